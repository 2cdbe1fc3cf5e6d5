using Raylib_cs;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Particles;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Raylib;

/// <summary>
/// Draws a particle system's live particles as camera-facing quads in one rlgl batch: the system's
/// sprite, or a soft round glow when it names none. Reuses one particle buffer across frames.
/// </summary>
public sealed class ParticleDrawer(TextureCache textures)
{
    private const string DefaultSprite = "glow";
    private const float DegToRad = MathF.PI / 180f;

    private Particle[] buffer = new Particle[256];
    private readonly HashSet<string> unknown = new(StringComparer.Ordinal);
    private int drawn;

    /// <summary>Draws the particles facing a camera whose world right and up axes are given; returns how many.</summary>
    public int Draw(ParticleSystem system, Vector3 right, Vector3 up)
    {
        if (buffer.Length < system.particleCount) buffer = new Particle[Math.Max(system.particleCount, buffer.Length * 2)];
        int n = system.GetParticles(buffer);
        drawn = 0;
        if (n == 0) return 0;
        var sprite = Resolve(system.sprite);
        if (sprite == null) return 0;
        drawn = n;
        var uv = sprite.uv;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textures.Get(sprite.texture));
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref buffer[i];
            float half = p.size * 0.5f;
            var (sin, cos) = MathF.SinCos(p.rotation * DegToRad);
            var r = (right * cos + up * sin) * half;
            var u = (up * cos - right * sin) * half;
            var c = Frames.ToRaylib(p.color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Corner(p.position - r - u, uv.xMin, uv.yMax);
            Corner(p.position - r + u, uv.xMin, uv.yMin);
            Corner(p.position + r + u, uv.xMax, uv.yMin);
            Corner(p.position + r - u, uv.xMax, uv.yMax);
        }
        Rlgl.End();
        return n;
    }

    /// <summary>Pixels of a <paramref name="width"/> × <paramref name="height"/> screen the last drawn particles cover at most.</summary>
    public float Area(Rendering.Camera camera, in Matrix4x4 toCamera, int width, int height)
    {
        float area = 0;
        for (int i = 0; i < drawn; i++)
            area += Rendering.ScreenArea.OfSphere(camera, Vector3.Transform(buffer[i].position, toCamera), buffer[i].size * 0.5f, width, height);
        return area;
    }

    private Sprite? Resolve(string name)
    {
        if (name.Length == 0) return SpriteLibrary.Get(DefaultSprite);
        var sprite = SpriteLibrary.Get(name);
        if (sprite != null) return sprite;
        if (unknown.Add(name)) Log.Warning($"Particles: no sprite named '{name}'; drawing the round glow");
        return SpriteLibrary.Get(DefaultSprite);
    }

    private static void Corner(Vector3 world, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(world.X, world.Y, -world.Z);
    }
}
