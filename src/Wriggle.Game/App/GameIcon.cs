using Wriggle.Engine.Graphics;
using Wriggle.Engine.Mathematics;

namespace Wriggle.Game.App;

/// <summary>The application icon: the creature's green head and body on a sky tile, drawn like the other sprites.</summary>
public static class GameIcon
{
    private static readonly Color Sky = new(0.36f, 0.66f, 0.95f);
    private static readonly Color Grass = new(0.3f, 0.62f, 0.22f);
    private static readonly Color Body = new(0.373f, 0.816f, 0.29f);
    private static readonly Color BodyDark = new(0.184f, 0.478f, 0.141f);
    private static readonly Color Tip = new(1f, 0.82f, 0.235f);
    private static readonly Color Pupil = new(0.1f, 0.1f, 0.1f);

    /// <summary>A square icon of <paramref name="size"/> pixels; the drawing is made on a 256-unit grid and scaled.</summary>
    public static Texture2D Paint(int size)
    {
        var p = new SpritePainter(size, size);
        float s = size / 256f;
        Func<Vector2, float> At(Func<Vector2, float> shape) => q => shape(q / s) * s;

        var tile = At(q => Sdf.RoundedBox(q, new(128, 128), new(120, 120), 44));
        p.Fill(tile, (q, _) => Color.Lerp(Sky, Color.Lerp(Sky, Color.White, 0.6f), q.Y / size));
        p.Fill(At(q => Sdf.Intersect(Sdf.RoundedBox(q, new(128, 128), new(120, 120), 44), 196 - q.Y)), Grass);

        // Body segments trail behind the head to the right, the last one smallest.
        (Vector2 c, float r)[] segments = [(new(206, 176), 24), (new(170, 166), 30), (new(128, 150), 36)];
        foreach (var (c, r) in segments)
            p.Fill(At(q => Sdf.Circle(q, c, r)), (q, _) => SpritePainter.Shade(Body, (q.Y / s - (c.Y - r)) / (2 * r), 0.25f, 0.3f));
        var head = new Vector2(82, 112);
        foreach (var tip in new Vector2[] { new(60, 40), new(100, 36) })
        {
            p.Fill(At(q => Sdf.Capsule(q, head + new Vector2((tip.X - head.X) * 0.3f, -30), tip, 5)), BodyDark);
            p.Fill(At(q => Sdf.Circle(q, tip, 11)), Tip);
        }
        p.Fill(At(q => Sdf.Circle(q, head, 50)), (q, _) => SpritePainter.Shade(Body, (q.Y / s - 62) / 100, 0.3f, 0.25f));
        foreach (var eye in new Vector2[] { new(64, 100), new(98, 98) })
        {
            p.Fill(At(q => Sdf.Circle(q, eye, 14)), Color.White);
            p.Fill(At(q => Sdf.Circle(q, eye - new Vector2(4, -1), 7)), Pupil);
        }
        p.Outline(tile, MathF.Max(1f, 4 * s), new Color(1, 1, 1, 0.5f));
        return p.ToTexture("icon");
    }
}
