using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Graphics;

/// <summary>Draws a sprite in the world as a quad in the object's local x-y plane (facing a side camera).</summary>
public sealed class SpriteRenderer : Component, IAlphaTarget
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;

    /// <summary>Among sprites, higher orders are drawn later (on top).</summary>
    public int sortingOrder;

    /// <summary>How many times the picture spans the quad, and where it starts (in pictures); repeats need a repeating texture.</summary>
    public Vector2 tiling = Vector2.One;
    public Vector2 offset;

    public float Alpha { get => color.a; set => color = color.WithAlpha(value); }

    protected internal override void OnEnable() => sprite?.PaintAheadFor(gameObject.Runtime);

    /// <summary>Size in world units before the transform's scale.</summary>
    public Vector2 size => sprite?.worldSize ?? Vector2.Zero;

    /// <summary>
    /// The quad's corners in world space: bottom-left, top-left, top-right, bottom-right (as placed,
    /// before flipping, which only swaps texture coordinates).
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        var s = size;
        var pivot = sprite?.pivot ?? new Vector2(0.5f, 0.5f);
        float x0 = -pivot.X * s.X, y0 = -pivot.Y * s.Y, x1 = x0 + s.X, y1 = y0 + s.Y;
        corners[0] = transform.TransformPoint(new Vector3(x0, y0, 0));
        corners[1] = transform.TransformPoint(new Vector3(x0, y1, 0));
        corners[2] = transform.TransformPoint(new Vector3(x1, y1, 0));
        corners[3] = transform.TransformPoint(new Vector3(x1, y0, 0));
    }

    /// <summary>Texture coordinates (x from the left, y from the top) after flipping.</summary>
    public Rect uv
    {
        get
        {
            var r = sprite?.uv ?? new Rect(0, 0, 1, 1);
            if (tiling != Vector2.One || offset != Vector2.Zero)
                r = new Rect(r.x + offset.X * r.width, r.y + offset.Y * r.height, r.width * tiling.X, r.height * tiling.Y);
            if (flipX) r = new Rect(r.xMax, r.y, -r.width, r.height);
            if (flipY) r = new Rect(r.x, r.yMax, r.width, -r.height);
            return r;
        }
    }
}
