using Raylib_cs;
using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;
using R = Raylib_cs.Raylib;

namespace Wriggle.Engine.Raylib;

/// <summary>
/// Draws the interface canvases over the world: textured quads, nine-slices, radial fills and texts.
/// The draw list, the triangles and the texts' line breaks are kept across frames, so a still
/// interface costs no allocation.
/// </summary>
public sealed class CanvasRenderer(TextureCache textures, DesktopFont font)
{
    private static readonly Vector2[] Offsets = [new(-1, -1), new(1, -1), new(-1, 1), new(1, 1)];

    private const float Spacing = 0f;
    private readonly UiDrawBuffer buffer = new();
    private readonly List<UiVertex> triangles = new();
    private readonly Func<string, float, float> measure = (s, size) => s.Length == 0 ? 0 : R.MeasureTextEx(font.For(size), s, size, Spacing).X;
    private Dictionary<Text, Laid> laid = new(ReferenceEqualityComparer.Instance), laidBefore = new(ReferenceEqualityComparer.Instance);

    private sealed record Laid(IReadOnlyList<RichTextLine> Source, float Designed, float Scale, float Width, float Height, float Size, List<TextLayout.Line> Lines);

    /// <summary>Canvas elements drawn in the last frame.</summary>
    public int DrawnItems { get; private set; }

    public void Draw(EngineRuntime world)
    {
        var items = UiDrawList.Build(world, buffer);
        DrawnItems = items.Count;
        (laid, laidBefore) = (laidBefore, laid);
        laid.Clear();
        if (items.Count == 0) return;
        int height = R.GetScreenHeight();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.kind == UiDrawKind.Text) DrawText(item, height, world.Screen.TextScale);
            else
            {
                UiGeometry.Triangles(item, triangles);
                DrawTriangles(item, triangles, height);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    private void DrawTriangles(UiDrawItem item, List<UiVertex> vertices, int height)
    {
        var c = Frames.ToRaylib(item.color);
        uint texture = textures.Get(item.texture);
        // Begin first: a change of mode resets the batch's texture to the default one.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        foreach (var v in vertices)
        {
            Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
            Rlgl.Vertex2f(v.position.X, height - v.position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Triangles and the glyph quads of texts do not share a batch safely: draw each element at once.
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawText(UiDrawItem item, int height, float textScale)
    {
        var text = item.text!;
        if (item.fontPixelSize < 1f) return;
        var box = item.bounds;
        var (size, lines) = Layout(text, item.fontPixelSize, textScale, box);
        var atlas = font.For(size);
        float lineHeight = size * text.lineSpacing;
        float total = lines.Count * lineHeight;
        int anchor = (int)text.alignment;
        float vAlign = (anchor / 3) * 0.5f, hAlign = (anchor % 3) * 0.5f;
        float top = height - box.yMax + (box.height - total) * vAlign;
        for (int i = 0; i < lines.Count; i++)
        {
            float x = box.xMin + (box.width - lines[i].width) * hAlign;
            float y = top + i * lineHeight;
            var runs = lines[i].runs;
            for (int k = 0; k < runs.Count; k++)
            {
                var (run, w) = runs[k];
                var colour = text.RunColor(run);
                if (text.outline.a > 0f) DrawOutline(atlas, run.text, new Vector2(x, y), size, OutlineFor(text.outline, colour, size));
                R.DrawTextEx(atlas, run.text, new Vector2(x, y), size, Spacing, Frames.ToRaylib(colour));
                x += w;
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    // A text's size and line breaks are kept while its parsed lines, size, scale and box size stay the same:
    // a moving text keeps them, though rounding moves its box's size by a hair.
    private (float size, List<TextLayout.Line> lines) Layout(Text text, float designed, float scale, Mathematics.Rect box)
    {
        var source = text.lines;
        if (!laidBefore.TryGetValue(text, out var l) || l.Source != source || l.Designed != designed || l.Scale != scale || !Same(l.Width, box.width) || !Same(l.Height, box.height))
        {
            float size = TextLayout.Fit(text, designed, scale, box, measure, out var lines);
            l = new Laid(source, designed, scale, box.width, box.height, size, lines);
        }
        laid[text] = l;
        return (l.Size, l.Lines);
    }

    private static bool Same(float a, float b) => MathF.Abs(a - b) < 0.01f;

    // Dark text gets a light edge instead, so the outline always stands against the glyphs; small
    // text a fainter one, as a whole pixel around tiny glyphs would smudge them.
    public static Mathematics.Color OutlineFor(Mathematics.Color outline, Mathematics.Color text, float size)
    {
        float lightness = 0.3f * text.r + 0.59f * text.g + 0.11f * text.b;
        var edge = lightness < 0.5f ? new Mathematics.Color(1f, 1f, 1f, outline.a * 0.6f) : outline;
        return edge.WithAlpha(edge.a * text.a * Math.Clamp((size - 6f) / 12f, 0.35f, 1f));
    }

    /// <summary>Where the outline's four copies of a text of <paramref name="size"/> pixels go: offset diagonally, a little farther for larger text.</summary>
    public static IEnumerable<Vector2> OutlineOffsets(float size) => Offsets.Select(o => o * OutlineDistance(size));

    private static float OutlineDistance(float size) => MathF.Max(1f, size * 0.06f);

    // Four copies around the text: a cheap soft outline.
    private static void DrawOutline(Font atlas, string s, Vector2 at, float size, Mathematics.Color colour)
    {
        float d = OutlineDistance(size);
        var c = Frames.ToRaylib(colour);
        for (int i = 0; i < Offsets.Length; i++) R.DrawTextEx(atlas, s, at + Offsets[i] * d, size, Spacing, c);
    }
}
