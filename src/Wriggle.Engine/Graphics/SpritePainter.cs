using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Graphics;

/// <summary>
/// Draws shapes given as signed distances into a float RGBA buffer with smooth (anti-aliased) edges,
/// compositing each layer over the ones below. Coordinates are pixels, x to the right, y downwards.
/// </summary>
public sealed class SpritePainter
{
    private readonly float[] rgba;

    public SpritePainter(int width, int height)
    {
        Width = width;
        Height = height;
        rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Size => new(Width, Height);
    public Vector2 Centre => new(Width * 0.5f, Height * 0.5f);

    /// <summary>Paints where the shape is, the colour chosen per pixel from its position and signed distance.</summary>
    public void Fill(Func<Vector2, float> shape, Func<Vector2, float, Color> paint) => Fill(shape, paint, Vector2.Zero, Size);

    public void Fill(Func<Vector2, float> shape, Color color) => Fill(shape, (_, _) => color);

    /// <summary>
    /// <see cref="Fill(Func{Vector2, float}, Func{Vector2, float, Color})"/> over the pixels between <paramref name="min"/>
    /// and <paramref name="max"/> alone: a small shape is not measured at every pixel. The box must hold the whole shape.
    /// </summary>
    public void Fill(Func<Vector2, float> shape, Func<Vector2, float, Color> paint, Vector2 min, Vector2 max)
    {
        var (x0, y0, x1, y1) = Pixels(min, max);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = shape(p);
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage <= 0f) continue;
                Blend(x, y, paint(p, d), coverage);
            }
    }

    public void Fill(Func<Vector2, float> shape, Color color, Vector2 min, Vector2 max) => Fill(shape, (_, _) => color, min, max);

    /// <summary>A soft halo: full strength inside the shape, fading to nothing <paramref name="reach"/> pixels outside it.</summary>
    public void Glow(Func<Vector2, float> shape, Color color, float reach) => Glow(shape, color, reach, Vector2.Zero, Size);

    /// <summary>A glow over the pixels between <paramref name="min"/> and <paramref name="max"/> alone, which must hold the whole halo.</summary>
    public void Glow(Func<Vector2, float> shape, Color color, float reach, Vector2 min, Vector2 max)
    {
        var (x0, y0, x1, y1) = Pixels(min, max);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float d = shape(new Vector2(x + 0.5f, y + 0.5f));
                float k = d <= 0 ? 1f : MathF.Max(0f, 1f - d / reach);
                if (k > 0) Blend(x, y, color, k * k);
            }
    }

    /// <summary>Paints the shape's edge band of the given width in a colour (an outline drawn inside the edge).</summary>
    public void Outline(Func<Vector2, float> shape, float thickness, Color color) =>
        Fill(p => MathF.Abs(shape(p) + thickness * 0.5f) - thickness * 0.5f, color);

    // The pixels whose centres may lie in the box, a pixel wider all round, within the picture.
    private (int x0, int y0, int x1, int y1) Pixels(Vector2 min, Vector2 max) =>
        (Math.Max(0, (int)MathF.Floor(min.X) - 1), Math.Max(0, (int)MathF.Floor(min.Y) - 1),
         Math.Min(Width, (int)MathF.Ceiling(max.X) + 1), Math.Min(Height, (int)MathF.Ceiling(max.Y) + 1));

    private void Blend(int x, int y, Color c, float coverage)
    {
        int i = (y * Width + x) * 4;
        float sa = Math.Clamp(c.a * coverage, 0f, 1f);
        float da = rgba[i + 3];
        float oa = sa + da * (1f - sa);
        if (oa <= 0f) return;
        rgba[i] = (c.r * sa + rgba[i] * da * (1f - sa)) / oa;
        rgba[i + 1] = (c.g * sa + rgba[i + 1] * da * (1f - sa)) / oa;
        rgba[i + 2] = (c.b * sa + rgba[i + 2] * da * (1f - sa)) / oa;
        rgba[i + 3] = oa;
    }

    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(Width, Height, name);
        ToPixels().CopyTo(t.Pixels, 0);
        t.Apply();
        return t;
    }

    /// <summary>The picture as RGBA8 bytes, top row first.</summary>
    public byte[] ToPixels()
    {
        var px = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i++) px[i] = (byte)MathF.Round(Math.Clamp(rgba[i], 0f, 1f) * 255f);
        // Fully transparent pixels keep a neighbour-like colour (white) so smooth sampling shows no dark fringe.
        for (int i = 0; i < px.Length; i += 4)
            if (px[i + 3] == 0) { px[i] = 255; px[i + 1] = 255; px[i + 2] = 255; }
        return px;
    }

    /// <summary>Lighter at the top, darker at the bottom: the soft shading of the interface art.</summary>
    public static Color Shade(Color baseColor, float top01, float light = 0.25f, float dark = 0.2f)
    {
        float k = Math.Clamp(top01, 0f, 1f);
        var lit = Color.Lerp(baseColor, Color.White, light).WithAlpha(baseColor.a);
        var shadow = new Color(baseColor.r * (1 - dark), baseColor.g * (1 - dark), baseColor.b * (1 - dark), baseColor.a);
        return Color.Lerp(lit, shadow, k);
    }
}
