using Wriggle.Engine.Graphics;
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Ui;

/// <summary>
/// One canvas element ready to draw, in screen pixels (origin bottom-left, y up): the four corners of
/// the drawn area (after fill and aspect fitting), the texture and its coordinates, the final colour.
/// An element's item is kept across frames and brought up to date in place, so a moving interface
/// allocates nothing either.
/// </summary>
public sealed class UiDrawItem(Graphic graphic, Canvas canvas)
{
    public UiDrawKind kind { get; internal set; }
    public Graphic graphic { get; } = graphic;
    public Canvas canvas { get; internal set; } = canvas;

    public Vector2 bottomLeft { get; internal set; }
    public Vector2 topLeft { get; internal set; }
    public Vector2 topRight { get; internal set; }
    public Vector2 bottomRight { get; internal set; }

    /// <summary>Colour with the element's alpha, its control tint and its groups' alpha applied.</summary>
    public Color color { get; internal set; }

    /// <summary>Null for a plain colour quad (or a text).</summary>
    public Texture2D? texture { get; internal set; }

    /// <summary>Texture coordinates as fractions, x from the left and y from the top row.</summary>
    public Rect uv { get; internal set; } = new(0, 0, 1, 1);

    /// <summary>Nine-slice borders in texture pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; internal set; }

    /// <summary>Screen pixels per canvas unit at this element (canvas scale times the element's own scale).</summary>
    public float pixelScale { get; internal set; } = 1f;

    public float fillAmount { get; internal set; } = 1f;

    /// <summary>For texts: the parsed lines, the size in pixels, the alignment and wrapping.</summary>
    public Text? text => graphic as Text;

    public float fontPixelSize => text == null ? 0 : text.fontSize * pixelScale;

    /// <summary>Screen-aligned bounds of the corners.</summary>
    public Rect bounds
    {
        get
        {
            float x0 = MathF.Min(MathF.Min(bottomLeft.X, topLeft.X), MathF.Min(topRight.X, bottomRight.X));
            float x1 = MathF.Max(MathF.Max(bottomLeft.X, topLeft.X), MathF.Max(topRight.X, bottomRight.X));
            float y0 = MathF.Min(MathF.Min(bottomLeft.Y, topLeft.Y), MathF.Min(topRight.Y, bottomRight.Y));
            float y1 = MathF.Max(MathF.Max(bottomLeft.Y, topLeft.Y), MathF.Max(topRight.Y, bottomRight.Y));
            return Rect.MinMaxRect(x0, y0, x1, y1);
        }
    }

    /// <summary>Rotation of the element on screen, degrees counter-clockwise (0 for an upright element).</summary>
    public float rotationDegrees => MathF.Atan2(bottomRight.Y - bottomLeft.Y, bottomRight.X - bottomLeft.X) * 180f / MathF.PI;
}
