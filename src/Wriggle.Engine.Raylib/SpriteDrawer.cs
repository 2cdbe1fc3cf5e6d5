using Raylib_cs;
using Wriggle.Engine.Graphics;

namespace Wriggle.Engine.Raylib;

/// <summary>Draws sprite renderers as unlit, alpha-blended textured quads in rlgl's batch (inside a 3D view).</summary>
public sealed class SpriteDrawer(TextureCache textures)
{
    /// <summary>Draws the sprite placed by <paramref name="world"/> (its transform's matrix, or one blended between ticks).</summary>
    public void Draw(SpriteRenderer s, in Matrix4x4 world)
    {
        var size = s.size;
        var pivot = s.sprite!.pivot;
        float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y, x1 = x0 + size.X, y1 = y0 + size.Y;
        var uv = s.uv;
        var c = Frames.ToRaylib(s.color);
        // Begin first: a change of mode resets the batch's texture to the default one.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textures.Get(s.sprite!.texture));
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(Vector3.Transform(new Vector3(x0, y0, 0), world), uv.xMin, uv.yMax);
        Corner(Vector3.Transform(new Vector3(x0, y1, 0), world), uv.xMin, uv.yMin);
        Corner(Vector3.Transform(new Vector3(x1, y1, 0), world), uv.xMax, uv.yMin);
        Corner(Vector3.Transform(new Vector3(x1, y0, 0), world), uv.xMax, uv.yMax);
        Rlgl.End();
    }

    private static void Corner(Vector3 world, float u, float v)
    {
        var p = Frames.ToRaylib(world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
