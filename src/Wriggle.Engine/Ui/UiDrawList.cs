/*
 * Each build has CanvasWalker fill two parallel lists, entries and their canvases, then passes
 * each pair through Describe, which drops what would not show and hands the rest to Quad to write
 * into an item. The buffer's two dictionaries swap roles at each build, so an element's item is
 * found again by its graphic. The list returned by the buffered overload is the buffer's own: the
 * next build with that buffer clears it and rewrites reused items in place.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Ui;

/// <summary>What a backend draws of the interface each frame: every visible element of every root canvas, back to front.</summary>
public static class UiDrawList
{
    /// <summary>Lays the canvases out at the current window size and lists their elements in drawing order.</summary>
    public static List<UiDrawItem> Build(EngineRuntime runtime) => [.. Build(runtime, new UiDrawBuffer())];

    /// <summary>
    /// As <see cref="Build(EngineRuntime)"/>, into a buffer kept across frames: an element drawn in the
    /// frame before keeps its item, updated, so steady play allocates nothing here.
    /// </summary>
    public static IReadOnlyList<UiDrawItem> Build(EngineRuntime runtime, UiDrawBuffer buffer)
    {
        var entries = buffer.entries;
        var canvases = buffer.canvases;
        var items = buffer.items;
        entries.Clear();
        canvases.Clear();
        items.Clear();
        (buffer.previous, buffer.current) = (buffer.current, buffer.previous);
        // After the swap this dictionary holds the items of two builds ago, which are dropped
        // here. An element left out of one build therefore gets a new item when it shows again.
        buffer.current.Clear();
        CanvasWalker.CollectAll(runtime, entries, canvases);
        for (int i = 0; i < entries.Count; i++)
        {
            var g = entries[i].graphic;
            var item = Describe(entries[i], canvases[i], buffer.previous.GetValueOrDefault(g));
            if (item == null) continue;
            items.Add(item);
            buffer.current[g] = item;
        }
        return items;
    }

    private static UiDrawItem? Describe(CanvasWalker.Entry e, Canvas canvas, UiDrawItem? before)
    {
        var g = e.graphic;
        var c = g.color * g.stateTint;
        // Alphas multiply: 0.8 in a group at 0.5 gives 0.4, and a product of zero skips the
        // element.
        c = c.WithAlpha(c.a * e.groupAlpha);
        if (c.a <= 0f) return null;
        var rt = g.rectTransform;
        var m = g.transform.localToWorldMatrix;
        // Only the horizontal scale is read, so text size and slice borders follow it even under
        // uneven scaling.
        float pixelScale = g.transform.lossyScale.X;
        switch (g)
        {
            case Image img:
                {
                    if (img.isFilled && img.fill <= 0f) return null;
                    var r = img.GetDrawRect();
                    // Slicing is tested first and needs a sprite with a non-zero border. A fill by
                    // a method other than Radial360 stays a Quad.
                    var kind = img.imageType == ImageType.Sliced && img.sprite != null && img.sprite.border != Vector4.Zero ? UiDrawKind.Sliced
                        : img.isFilled && img.fillMethod == FillMethod.Radial360 ? UiDrawKind.Radial : UiDrawKind.Quad;
                    return Quad(kind, g, canvas, r, m, c, pixelScale, img.sprite?.texture, img.GetDrawUv(), img.sprite?.border ?? default, img.isFilled ? img.fill : 1f, before);
                }
            case RawImage raw:
                return Quad(UiDrawKind.Quad, g, canvas, rt.rect, m, c, pixelScale, raw.texture, raw.uvRect, default, 1f, before);
            case Text text:
                if (text.text.Length == 0) return null;
                return Quad(UiDrawKind.Text, g, canvas, rt.rect, m, c, pixelScale, null, new Rect(0, 0, 1, 1), default, 1f, before);
            default:
                return null;
        }
    }

    private static UiDrawItem Quad(UiDrawKind kind, Graphic g, Canvas canvas, Rect r, Matrix4x4 m, Color c, float pixelScale,
        Graphics.Texture2D? texture, Rect uv, Vector4 border, float fill, UiDrawItem? before)
    {
        Vector2 P(float x, float y)
        {
            var w = Vector3.Transform(new Vector3(x, y, 0), m);
            return new Vector2(w.X, w.Y);
        }
        Vector2 bl = P(r.xMin, r.yMin), tl = P(r.xMin, r.yMax), tr = P(r.xMax, r.yMax), br = P(r.xMax, r.yMin);
        // A reused item still carries the last frame's values, so every settable property must be
        // assigned below, including a null texture or default border.
        var item = before ?? new UiDrawItem(g, canvas);
        item.kind = kind;
        item.canvas = canvas;
        item.bottomLeft = bl;
        item.topLeft = tl;
        item.topRight = tr;
        item.bottomRight = br;
        item.color = c;
        item.texture = texture;
        item.uv = uv;
        item.border = border;
        item.pixelScale = pixelScale;
        item.fillAmount = fill;
        return item;
    }
}
