using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Ui;

/// <summary>What a backend draws of the interface each frame: every visible element of every root canvas, back to front.</summary>
public static class UiDrawList
{
    /// <summary>Lays the canvases out at the current window size and lists their elements in drawing order.</summary>
    public static List<UiDrawItem> Build(EngineRuntime runtime)
    {
        var entries = new List<CanvasWalker.Entry>();
        var canvases = new List<Canvas>();
        CanvasWalker.CollectAll(runtime, entries, canvases);
        var items = new List<UiDrawItem>(entries.Count);
        for (int i = 0; i < entries.Count; i++)
        {
            var item = Describe(entries[i], canvases[i]);
            if (item != null) items.Add(item);
        }
        return items;
    }

    private static UiDrawItem? Describe(CanvasWalker.Entry e, Canvas canvas)
    {
        var g = e.graphic;
        var c = g.color * g.stateTint;
        c = c.WithAlpha(c.a * e.groupAlpha);
        if (c.a <= 0f) return null;
        var rt = g.rectTransform;
        var m = g.transform.localToWorldMatrix;
        float pixelScale = g.transform.lossyScale.X;
        switch (g)
        {
            case Image img:
            {
                if (img.isFilled && img.fill <= 0f) return null;
                var r = img.GetDrawRect();
                var kind = img.imageType == ImageType.Sliced && img.sprite != null && img.sprite.border != Vector4.Zero ? UiDrawKind.Sliced
                    : img.isFilled && img.fillMethod == FillMethod.Radial360 ? UiDrawKind.Radial : UiDrawKind.Quad;
                return Quad(kind, g, canvas, r, m, c, pixelScale, img.sprite?.texture, img.GetDrawUv(), img.sprite?.border ?? default, img.isFilled ? img.fill : 1f);
            }
            case RawImage raw:
                return Quad(UiDrawKind.Quad, g, canvas, rt.rect, m, c, pixelScale, raw.texture, raw.uvRect, default, 1f);
            case Text text:
                if (text.text.Length == 0) return null;
                return Quad(UiDrawKind.Text, g, canvas, rt.rect, m, c, pixelScale, null, new Rect(0, 0, 1, 1), default, 1f);
            default:
                return null;
        }
    }

    private static UiDrawItem Quad(UiDrawKind kind, Graphic g, Canvas canvas, Rect r, Matrix4x4 m, Color c, float pixelScale,
        Graphics.Texture2D? texture, Rect uv, Vector4 border, float fill)
    {
        Vector2 P(float x, float y)
        {
            var w = Vector3.Transform(new Vector3(x, y, 0), m);
            return new Vector2(w.X, w.Y);
        }
        return new UiDrawItem
        {
            kind = kind,
            graphic = g,
            canvas = canvas,
            bottomLeft = P(r.xMin, r.yMin),
            topLeft = P(r.xMin, r.yMax),
            topRight = P(r.xMax, r.yMax),
            bottomRight = P(r.xMax, r.yMin),
            color = c,
            texture = texture,
            uv = uv,
            border = border,
            pixelScale = pixelScale,
            fillAmount = fill,
        };
    }
}
