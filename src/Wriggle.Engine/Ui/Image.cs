using Wriggle.Engine.Graphics;
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Ui;

/// <summary>A sprite (or a plain colour when there is none) drawn over an element's rectangle, optionally filled in part.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    // Named imageType because "type" names the component in scene files.
    public ImageType imageType = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int fillOrigin;

    /// <summary>The drawn fraction of a filled image, 0 to 1.</summary>
    public float fillAmount = 1f;

    /// <summary>Fit the sprite inside the rectangle keeping its width-to-height ratio.</summary>
    public bool preserveAspect;

    protected internal override void OnEnable() => sprite?.PaintAheadFor(gameObject.Runtime);

    /// <summary>True when the image is a filled one (the fill amount counts).</summary>
    public bool isFilled => imageType == ImageType.Filled;

    /// <summary>The fill amount clamped to 0..1.</summary>
    public float fill => Math.Clamp(fillAmount, 0f, 1f);

    /// <summary>
    /// The part of the local rectangle that is drawn: shrunk to the sprite's ratio when preserving aspect,
    /// and cut to the fill amount for horizontal and vertical fills (radial fills keep the whole rectangle).
    /// </summary>
    public Rect GetDrawRect()
    {
        var r = FittedRect();
        if (!isFilled) return r;
        float f = fill;
        return fillMethod switch
        {
            FillMethod.Horizontal => fillOrigin == 1 ? new Rect(r.xMax - r.width * f, r.y, r.width * f, r.height) : new Rect(r.x, r.y, r.width * f, r.height),
            FillMethod.Vertical => fillOrigin == 1 ? new Rect(r.x, r.yMax - r.height * f, r.width, r.height * f) : new Rect(r.x, r.y, r.width, r.height * f),
            _ => r,
        };
    }

    /// <summary>Texture coordinates (x from the left, y from the top row) of the drawn part.</summary>
    public Rect GetDrawUv()
    {
        var uv = sprite?.uv ?? new Rect(0, 0, 1, 1);
        if (!isFilled) return uv;
        float f = fill;
        return fillMethod switch
        {
            FillMethod.Horizontal => fillOrigin == 1 ? new Rect(uv.xMax - uv.width * f, uv.y, uv.width * f, uv.height) : new Rect(uv.x, uv.y, uv.width * f, uv.height),
            // Texture rows run from the top, so a fill from the bottom keeps the lower rows.
            FillMethod.Vertical => fillOrigin == 1 ? new Rect(uv.x, uv.y, uv.width, uv.height * f) : new Rect(uv.x, uv.yMax - uv.height * f, uv.width, uv.height * f),
            _ => uv,
        };
    }

    /// <summary>Sets the rectangle's size to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = sprite.rect.size;
    }

    private Rect FittedRect()
    {
        var r = rectTransform.rect;
        if (!preserveAspect || sprite == null || sprite.rect.height <= 0 || r.height <= 0) return r;
        float want = sprite.rect.width / sprite.rect.height;
        float have = r.width / r.height;
        if (have > want)
        {
            float w = r.height * want;
            return new Rect(r.x + (r.width - w) * rectTransform.pivot.X, r.y, w, r.height);
        }
        float h = r.width / want;
        return new Rect(r.x, r.y + (r.height - h) * rectTransform.pivot.Y, r.width, h);
    }
}
