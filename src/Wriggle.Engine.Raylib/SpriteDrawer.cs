using Raylib_cs;
using Wriggle.Engine.Graphics;

namespace Wriggle.Engine.Raylib;

/// <summary>Draws sprite renderers as unlit, alpha-blended textured quads in rlgl's batch (inside a 3D view).</summary>
public sealed class SpriteDrawer(TextureCache textures)
{
    private readonly Vector3[] corners = new Vector3[4];

    public void Draw(SpriteRenderer s)
    {
        s.GetWorldCorners(corners);
        var uv = s.uv;
        var c = Frames.ToRaylib(s.color);
        // Begin first: a change of mode resets the batch's texture to the default one.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textures.Get(s.sprite!.texture));
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(corners[0], uv.xMin, uv.yMax);
        Corner(corners[1], uv.xMin, uv.yMin);
        Corner(corners[2], uv.xMax, uv.yMin);
        Corner(corners[3], uv.xMax, uv.yMax);
        Rlgl.End();
    }

    private static void Corner(Vector3 world, float u, float v)
    {
        var p = Frames.ToRaylib(world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
