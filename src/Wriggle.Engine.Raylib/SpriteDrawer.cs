using Raylib_cs;
using Wriggle.Engine.Graphics;
using EngineColor = Wriggle.Engine.Mathematics.Color;

namespace Wriggle.Engine.Raylib;

/// <summary>
/// Draws sprite renderers as unlit textured quads in rlgl's batch (inside a 3D view), whole or in parts of
/// their height; a sprite whose picture is a vertical gradient as a strip of vertex colours on the white texture.
/// </summary>
public sealed class SpriteDrawer(TextureCache textures)
{
    // A smooth fade needs no more: between bands the colours run on linearly, within a level of 8 bits.
    private const int MaxBands = 32;

    /// <summary>The world corners of the last sprite drawn: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] Corners { get; } = new Vector3[4];

    /// <summary>Draws the sprite placed by <paramref name="world"/> (its transform's matrix, or one blended between ticks).</summary>
    public void Draw(SpriteRenderer s, in Matrix4x4 world)
    {
        Place(s, world);
        DrawRows(s, 0f, 1f);
    }

    /// <summary>Places the sprite's corners for <see cref="DrawRows"/>.</summary>
    public void Place(SpriteRenderer s, in Matrix4x4 world)
    {
        var size = s.size;
        var pivot = s.sprite!.pivot;
        float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y, x1 = x0 + size.X, y1 = y0 + size.Y;
        Corners[0] = Vector3.Transform(new Vector3(x0, y0, 0), world);
        Corners[1] = Vector3.Transform(new Vector3(x0, y1, 0), world);
        Corners[2] = Vector3.Transform(new Vector3(x1, y1, 0), world);
        Corners[3] = Vector3.Transform(new Vector3(x1, y0, 0), world);
    }

    /// <summary>The placed sprite's part from <paramref name="from"/> to <paramref name="to"/> of its height (0 its top edge), textured.</summary>
    public void DrawRows(SpriteRenderer s, float from, float to)
    {
        var uv = s.uv;
        float v0 = uv.yMin + (uv.yMax - uv.yMin) * from, v1 = uv.yMin + (uv.yMax - uv.yMin) * to;
        var c = Frames.ToRaylib(s.color);
        // Begin first: a change of mode resets the batch's texture to the default one.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textures.Get(s.sprite!.texture));
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(Vector3.Lerp(Corners[1], Corners[0], to), uv.xMin, v1);
        Corner(Vector3.Lerp(Corners[1], Corners[0], from), uv.xMin, v0);
        Corner(Vector3.Lerp(Corners[2], Corners[3], from), uv.xMax, v0);
        Corner(Vector3.Lerp(Corners[2], Corners[3], to), uv.xMax, v1);
        Rlgl.End();
    }

    /// <summary>
    /// Draws the sprite as bands of its <paramref name="gradient"/> tinted by its colour; with <paramref name="over"/>,
    /// the colours are those it would blend to over that background, and it is meant to be drawn without blending.
    /// </summary>
    public void DrawGradient(SpriteRenderer s, in Matrix4x4 world, VerticalGradient gradient, EngineColor? over = null)
    {
        Place(s, world);
        var uv = s.uv;
        int bands = gradient.Uniform ? 1 : MaxBands;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (int k = 0; k < bands; k++)
        {
            float t0 = k / (float)bands, t1 = (k + 1) / (float)bands;
            var top = Shade(gradient.At(uv.yMin + (uv.yMax - uv.yMin) * t0), s.color, over);
            var bottom = Shade(gradient.At(uv.yMin + (uv.yMax - uv.yMin) * t1), s.color, over);
            Vertex(Vector3.Lerp(Corners[1], Corners[0], t1), bottom);
            Vertex(Vector3.Lerp(Corners[1], Corners[0], t0), top);
            Vertex(Vector3.Lerp(Corners[2], Corners[3], t0), top);
            Vertex(Vector3.Lerp(Corners[2], Corners[3], t1), bottom);
        }
        Rlgl.End();
    }

    /// <summary>The gradient of the sprite's picture, or null; one that repeats up and down counts only when sampled within its height.</summary>
    public VerticalGradient? GradientOf(SpriteRenderer sprite)
    {
        var texture = sprite.sprite!.texture;
        if (texture.repeat && texture.repeatVertically)
        {
            var uv = sprite.uv;
            if (MathF.Min(uv.yMin, uv.yMax) < 0f || MathF.Max(uv.yMin, uv.yMax) > 1f) return null;
        }
        return textures.Gradient(texture);
    }

    /// <summary>
    /// The share of the sprite's height, from its bottom, that shows only opaque pixels of its picture; 0 for a
    /// tint with transparency or a picture not drawn the right way up within its height.
    /// </summary>
    public float OpaqueFootOf(SpriteRenderer sprite)
    {
        var texture = sprite.sprite!.texture;
        var uv = sprite.uv;
        if (sprite.color.a < 1f || uv.yMax <= uv.yMin || uv.yMin < 0f || uv.yMax > 1f) return 0f;
        float foot = textures.FootHeight(texture);
        float first = 1f - foot;
        return uv.yMax <= first ? 0f : Math.Min(1f, (uv.yMax - first) / (uv.yMax - uv.yMin));
    }

    private static EngineColor Shade(EngineColor texel, EngineColor tint, EngineColor? over)
    {
        var c = new EngineColor(texel.r * tint.r, texel.g * tint.g, texel.b * tint.b, texel.a * tint.a);
        if (over is not { } back) return c;
        return new EngineColor(back.r + (c.r - back.r) * c.a, back.g + (c.g - back.g) * c.a, back.b + (c.b - back.b) * c.a, 1f);
    }

    private static void Vertex(Vector3 world, EngineColor colour)
    {
        var c = Frames.ToRaylib(colour);
        var p = Frames.ToRaylib(world);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void Corner(Vector3 world, float u, float v)
    {
        var p = Frames.ToRaylib(world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
