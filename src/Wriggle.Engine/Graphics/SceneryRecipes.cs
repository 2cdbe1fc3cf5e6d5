/*
 * Adds named recipes to a dictionary; each paints its sprite when it is called, not when it is
 * added. A recipe goes through Band or Make, which hand a drawing method to SpriteRecipes.Make and
 * then set how the texture repeats. The drawing methods give the painter a signed distance
 * (negative inside a shape) and a colour for each pixel, with y growing downwards from the top.
 * Later fills cover earlier ones, so their order matters. Shapes are placed by formulas, fixed
 * tables or a fixed seed, so the layout is the same on each run.
 */
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Graphics;

/// <summary>
/// The world's painted scenery: sky, parallax bands, track skins, shadows and a waving flag. Bands are
/// drawn in white and greys so a level's palette tints them; they repeat seamlessly along x, and their
/// bottom rows are plain white so a tinted strip can continue them downwards.
/// </summary>
internal static class SceneryRecipes
{
    public static void AddTo(Dictionary<string, Func<Sprite>> r)
    {
        // The constant -1 puts every pixel inside the shape, so only the alpha varies: 1 at the
        // top, about 0.38 halfway down (0.5 to the power 1.4) and close to 0 at the bottom.
        r["sky-fade"] = () => Make(8, 256, p => p.Fill(_ => -1f, (q, _) => Color.White.WithAlpha(MathF.Pow(1f - q.Y / 256f, 1.4f))), repeat: false);
        r["stars"] = () => Make(256, 256, Stars);
        r["sun"] = () => Make(128, 128, Sun, repeat: false);
        r["far-mountains"] = () => Band(512, 160, Mountains);
        r["far-towers"] = () => Band(512, 160, Towers);
        r["mid-hills"] = () => Band(512, 128, Hills);
        r["mid-pines"] = () => Band(512, 128, Pines);
        r["near-bushes"] = () => Band(512, 96, Bushes);
        r["near-grass"] = () => Band(512, 96, Meadow);
        r["clouds"] = () => Band(1024, 128, Clouds);
        r["soil"] = () => Make(128, 128, Soil);
        r["grass-tufts"] = () => Band(128, 32, Tufts);
        // The glow starts at radius 12 and reaches 19 further, ending at 31, just within the 32
        // pixels from centre to edge.
        r["shadow"] = () => Make(64, 64, p => p.Glow(q => Sdf.Circle(q, p.Centre, 12), new Color(0.05f, 0.05f, 0.1f, 0.82f), 19), repeat: false);
        r["saw-blur"] = () => Make(128, 128, SawBlur, repeat: false);
        for (int i = 0; i < 4; i++)
        {
            // A for loop has one variable for all its passes, so a recipe run later would see i as
            // 4; the copy keeps each frame's own number. The phases 0, 0.25, 0.5 and 0.75 make one
            // full cycle, so frame 3 leads back into frame 0.
            int frame = i;
            r["flag-" + i] = () => Make(128, 96, p => FlagCloth(p, frame / 4f), repeat: false);
        }
    }

    /// <summary>
    /// Make has already turned repeating on; this then switches it off vertically, so a band
    /// repeats only sideways.
    /// </summary>
    private static Sprite Band(int w, int h, Action<SpritePainter> draw)
    {
        var s = Make(w, h, draw);
        s.texture.repeatVertically = false;
        return s;
    }

    private static Sprite Make(int w, int h, Action<SpritePainter> draw, bool repeat = true)
    {
        var s = SpriteRecipes.Make(w, h, draw);
        s.texture.repeat = repeat;
        return s;
    }

    /// <summary>
    /// Floor keeps the result from 0 up for negative x too: -0.25 gives 0.75, where the % operator
    /// would give -0.25.
    /// </summary>
    private static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>A periodic peak: 1 at every half period, 0 at every whole one.</summary>
    private static float Peak(float u) => 1f - MathF.Abs(2f * Frac(u) - 1f);

    /// <summary>Fills everything below a skyline given as height in pixels over x (a band that repeats along x).</summary>
    private static void Skyline(SpritePainter p, Func<float, float> height, Func<Vector2, float, Color> paint) =>
        p.Fill(q => p.Height - height(q.X) - q.Y, paint);

    private static Color Grey(float k, float a = 1f) => new(k, k, k, a);

    private static void Stars(SpritePainter p)
    {
        // The multiplication is meant to wrap around in 32 bits. Dropping the low 8 bits leaves
        // 24, and dividing by 2^24 gives a value from 0 to below 1. Each star takes five draws in
        // a set order, so adding or moving a call to Next changes all the stars after it.
        uint seed = 12345;
        float Next() { seed = seed * 1664525u + 1013904223u; return (seed >> 8) / 16777216f; }
        for (int i = 0; i < 46; i++)
        {
            var c = new Vector2(8 + Next() * 240, 8 + Next() * 240);
            // The product of two draws leans towards 0, so small stars outnumber large ones in a
            // range of 0.6 to 2.8.
            float r = 0.6f + Next() * Next() * 2.2f;
            // The glow ends at r + 2.5r = 3.5r from the centre; the box adds one pixel to that.
            var around = new Vector2(r * 3.5f + 1);
            p.Glow(q => Sdf.Circle(q, c, r), Color.White.WithAlpha(0.5f + Next() * 0.5f), r * 2.5f, c - around, c + around);
        }
    }

    private static void Sun(SpritePainter p)
    {
        var c = p.Centre;
        // The halo goes down before the disc that covers its middle, and its reach of 34 from
        // radius 30 ends at 64, the picture's edge.
        p.Glow(q => Sdf.Circle(q, c, 30), Color.White.WithAlpha(0.45f), 34);
        p.Fill(q => Sdf.Circle(q, c, 28), Color.White);
    }

    private static void Mountains(SpritePainter p)
    {
        float W = p.Width;
        float H(float x)
        {
            float u = x / W;
            // The factors 3, 7 and 23 are whole numbers, so the height at x = W equals that at 0
            // and the seam closes. The sum stays between 40 and 146, below the band's 160.
            return 40 + 78 * MathF.Pow(Peak(u * 3 + 0.1f), 1.4f) + 22 * Peak(u * 7 + 0.35f) + 6 * Peak(u * 23);
        }
        Skyline(p, H, (q, d) =>
        {
            // The height difference over four pixels tells the side of the peak: slopes rising to
            // the right are light, the others dark.
            float slope = H(q.X + 2) - H(q.X - 2);
            float depth = -d;
            var rock = Grey(slope > 0 ? 0.93f : 0.78f);
            // Snow lies only where the skyline is above 112, and its lower edge zigzags between 10
            // and 16 pixels deep.
            if (H(q.X) > 112 && depth < 16 - 6 * Peak(q.X / 9f)) return Color.White;
            return Color.Lerp(rock, Color.White, Math.Clamp(depth / 60f, 0, 1));
        });
    }

    /// <summary>
    /// Each tower is a centre x, a width and a height. With their roofs they span x from 26 to 475,
    /// so none is cut at the seam.
    /// </summary>
    private static void Towers(SpritePainter p)
    {
        float W = p.Width;
        (float x, float w, float h)[] towers = [(40, 22, 96), (78, 14, 70), (130, 30, 120), (168, 16, 84), (236, 24, 104), (300, 40, 76), (352, 18, 132), (400, 26, 92), (462, 20, 110)];
        // Each tower's body and roof are worked out once, not at every pixel, with the box that holds both.
        var bodies = towers.Select(t => (centre: new Vector2(t.x, p.Height - t.h + (t.h + 10) / 2), half: new Vector2(t.w / 2, (t.h + 10) / 2))).ToArray();
        // The eaves overhang the body by 3 pixels on each side and sit 1 pixel below its top, so
        // that no gap shows. The first tower has its top at y = 64 and its peak at 64 - 0.9 * 22 =
        // 44.2.
        var roofs = towers.Select(t =>
        {
            float top = p.Height - t.h;
            return new Vector2[] { new(t.x - t.w / 2 - 3, top + 1), new(t.x, top - t.w * 0.9f), new(t.x + t.w / 2 + 3, top + 1) };
        }).ToArray();
        var boxes = towers.Select(t =>
        {
            float top = p.Height - t.h, bottom = p.Height + 10, peak = top - t.w * 0.9f;
            return (centre: new Vector2(t.x, (peak + bottom) / 2), half: new Vector2(t.w / 2 + 3, (bottom - peak) / 2));
        }).ToArray();
        Func<Vector2, float> shape = q =>
        {
            // The ground, 34 to 42 pixels high, is the starting distance that the towers are
            // joined to.
            float d = p.Height - 34 - 8 * Peak(q.X / W * 2) - q.Y;
            for (int i = 0; i < towers.Length; i++)
            {
                // Outside a tower's box its shapes lie at least that far away: one farther than d leaves d as it is.
                float outside = Vector2.Max(Vector2.Abs(q - boxes[i].centre) - boxes[i].half, Vector2.Zero).Length();
                // The first test matters inside a box, where outside is 0: a pixel with d below -1
                // would otherwise skip a tower that may hold it deeper still. The 1 is a pixel of
                // slack.
                if (outside > 0 && outside - 1 > d) continue;
                float body = Sdf.RoundedBox(q, bodies[i].centre, bodies[i].half, 1);
                d = Sdf.Union(d, Sdf.Union(body, Sdf.Polygon(q, roofs[i])));
            }
            return d;
        };
        // White is reached at y = 40 + 110 = 150, which leaves the last ten rows plain.
        p.Fill(shape, (q, _) => Color.Lerp(Grey(0.82f), Color.White, Math.Clamp((q.Y - 40) / 110f, 0, 1)));
        foreach (var (x, _, h) in towers)
        {
            float top = p.Height - h;
            var window = new Vector2(x, top + 16);
            p.Fill(q => Sdf.RoundedBox(q, window, new(2.5f, 5), 2), new Color(1f, 0.95f, 0.7f), window - new Vector2(4, 7), window + new Vector2(4, 7));
        }
    }

    private static void Hills(SpritePainter p)
    {
        float W = p.Width;
        float H(float x)
        {
            float u = x / W * MathF.Tau;
            // Whole numbers of waves (2, 3 and 7) make the two ends meet; the height stays within
            // 70 ± 39.
            return 70 + 22 * MathF.Sin(u * 2) + 12 * MathF.Sin(u * 3 + 1.3f) + 5 * MathF.Sin(u * 7 + 0.4f);
        }
        // Depth here is measured straight down from the skyline: white for 5 pixels, then grey
        // 0.84, back to white at 55.
        Skyline(p, H, (q, d) => Rimmed(-d, 5, 50));
    }

    /// <summary>A light rim at the edge, then shaded and brightening to white towards the base.</summary>
    private static Color Rimmed(float depth, float rim, float fade) =>
        depth < rim ? Color.White : Color.Lerp(Grey(0.84f), Color.White, Math.Clamp((depth - rim) / fade, 0, 1));

    private static void Pines(SpritePainter p)
    {
        float W = p.Width;
        // Each pine's two triangles are worked out once, not at every pixel.
        var lows = new Vector2[18][];
        var highs = new Vector2[18][];
        for (int i = 0; i < 18; i++)
        {
            float x = 14 + i * (W - 28) / 17f;
            // Stepping Peak by 0.37 varies the heights from 50 to 84 without random numbers. The
            // first pine gets Peak(0.2) = 0.4, so 63.6.
            float h = 50 + 34 * Peak(i * 0.37f + 0.2f);
            float b = p.Height - 30;
            lows[i] = [new(x - h * 0.26f, b), new(x, b - h * 0.7f), new(x + h * 0.26f, b)];
            // The upper triangle starts at 0.38 of the height, below the lower one's tip at 0.7,
            // so the two overlap into one tree.
            highs[i] = [new(x - h * 0.19f, b - h * 0.38f), new(x, b - h), new(x + h * 0.19f, b - h * 0.38f)];
        }
        Func<Vector2, float> shape = q =>
        {
            float d = p.Height - (36 + 8 * MathF.Sin(q.X / W * MathF.Tau * 2)) - q.Y;
            for (int i = 0; i < 18; i++)
                d = Sdf.Union(d, Sdf.Union(Sdf.Polygon(q, lows[i]), Sdf.Polygon(q, highs[i])));
            return d;
        };
        p.Fill(shape, (q, _) => Color.Lerp(Grey(0.8f), Color.White, Math.Clamp((q.Y - 30) / 90f, 0, 1)));
    }

    private static void Bushes(SpritePainter p)
    {
        float W = p.Width;
        Func<Vector2, float> shape = q =>
        {
            float d = p.Height - 22 - q.Y;
            for (int i = 0; i < 9; i++)
            {
                float x = 30 + i * (W - 60) / 8f;
                float r = 16 + 10 * Peak(i * 0.43f);
                // Each bush is a large circle with a smaller one to its right; the smooth union
                // rounds the creases between them and the ground.
                d = Sdf.SmoothUnion(d, Sdf.Circle(q, new(x, p.Height - 24 - r * 0.5f), r), 6);
                d = Sdf.SmoothUnion(d, Sdf.Circle(q, new(x + r * 0.9f, p.Height - 22 - r * 0.2f), r * 0.7f), 6);
            }
            return d;
        };
        p.Fill(shape, (q, d) => Rimmed(-d, 3, 30));
        GrassBlades(p, 60, 18, Grey(0.9f));
    }

    private static void Meadow(SpritePainter p)
    {
        float W = p.Width;
        // The ground is at least 20 pixels high and turns white 14 deep, so the lowest rows stay
        // plain.
        Skyline(p, x => 26 + 6 * MathF.Sin(x / W * MathF.Tau * 3), (q, d) => Color.Lerp(Grey(0.92f), Color.White, Math.Clamp(-d / 14f, 0, 1)));
        GrassBlades(p, 90, 30, Grey(0.88f));
        for (int i = 0; i < 7; i++)
        {
            // c is the flower's head; the stem hangs 16 pixels below it and is painted first, so
            // that petals and heart cover its top.
            var c = new Vector2(36 + i * 70, p.Height - 40 - 10 * Peak(i * 0.31f));
            p.Fill(q => Sdf.Capsule(q, c, c + new Vector2(0, 16), 1.5f), Grey(0.7f), c - new Vector2(3), c + new Vector2(3, 19));
            p.Fill(q => Sdf.Circle(q, c, 5), new Color(1f, 0.85f, 0.9f), c - new Vector2(6), c + new Vector2(6));
            p.Fill(q => Sdf.Circle(q, c, 2), new Color(1f, 0.85f, 0.3f), c - new Vector2(3), c + new Vector2(3));
        }
    }

    /// <summary>Blades of grass standing on the band's base, evenly spread so the band still repeats.</summary>
    private static void GrassBlades(SpritePainter p, int count, float tall, Color color)
    {
        float W = p.Width;
        for (int i = 0; i < count; i++)
        {
            // The half step makes the gap across the seam equal to the others: 60 blades on 512
            // pixels stand 8.53 apart, the first and last 4.27 from the edges.
            float x = (i + 0.5f) * W / count;
            float h = tall * (0.55f + 0.45f * Peak(i * 0.618f));
            float lean = (Peak(i * 0.27f) - 0.5f) * 8f;
            // The foot lies below the ground line of both bands that use this (at least 20 and 22
            // high), so blades never float, and above the white bottom rows.
            var foot = new Vector2(x, p.Height - 14);
            var tip = foot + new Vector2(lean, -h);
            p.Fill(q => Sdf.Capsule(q, foot, tip, 1.6f), color, Vector2.Min(foot, tip) - new Vector2(3), Vector2.Max(foot, tip) + new Vector2(3));
        }
    }

    private static void Clouds(SpritePainter p)
    {
        (float x, float y, float s)[] clouds = [(120, 70, 0.9f), (400, 54, 1.1f), (640, 80, 0.7f), (860, 62, 1f)];
        foreach (var (x, y, s) in clouds)
        {
            Func<Vector2, float> shape = q =>
            {
                // Works in the cloud's own units, so one set of numbers serves all sizes; the
                // result is multiplied by s to be in pixels again. At s = 0.7, a distance of 10
                // units is 7 pixels.
                var l = (q - new Vector2(x, y)) / s;
                float d = Sdf.RoundedBox(l, new(0, 22), new(90, 18), 18);
                d = Sdf.SmoothUnion(d, Sdf.Circle(l, new(-40, 4), 30), 10);
                d = Sdf.SmoothUnion(d, Sdf.Circle(l, new(10, -8), 40), 10);
                d = Sdf.SmoothUnion(d, Sdf.Circle(l, new(55, 10), 24), 10);
                return d * s;
            };
            // The cloud's parts reach 90 across and 48 up, 40 down; the smooth joins a few more.
            p.Fill(shape, (q, _) => Color.Lerp(Color.White, Grey(0.86f), Math.Clamp((q.Y - y + 20 * s) / (60 * s), 0, 1)),
                new Vector2(x - 100 * s, y - 58 * s), new Vector2(x + 100 * s, y + 50 * s));
        }
    }

    private static void Soil(SpritePainter p)
    {
        float W = p.Width;
        Color[] layers = [new(0.42f, 0.27f, 0.14f), new(0.55f, 0.36f, 0.19f), new(0.62f, 0.43f, 0.25f), new(0.5f, 0.33f, 0.2f), new(0.44f, 0.3f, 0.2f)];
        float[] tops = [0, 18, 46, 78, 106];
        p.Fill(_ => -1f, (q, _) =>
        {
            int k = 0;
            // The tops ascend, so the last one passed decides the layer; each needs a colour at
            // the same index. At x = 0, y = 47 the third layer starts at 46 + 4 sin 2 = 49.6, so
            // the second is used. Whole waves keep the borders seamless along x.
            for (int i = 1; i < tops.Length; i++)
                if (q.Y > tops[i] + 4 * MathF.Sin(q.X / W * MathF.Tau * (i + 1) + i)) k = i;
            return layers[k];
        });
        (float x, float y, float rx, float ry)[] stones = [(20, 34, 7, 5), (70, 60, 10, 6), (104, 30, 6, 4), (40, 92, 9, 6), (92, 100, 5, 4), (14, 116, 6, 4)];
        foreach (var (x, y, rx, ry) in stones)
        {
            // An approximate ellipse distance: exactly 0 on the edge, true along the shorter
            // radius and too small along the longer. For radii 7 and 5, two pixels out gives 2
            // below the stone but 1.43 beside it.
            Func<Vector2, float> stone = q => (new Vector2((q.X - x) / rx, (q.Y - y) / ry).Length() - 1f) * MathF.Min(rx, ry);
            p.Fill(stone, (q, _) => SpritePainter.Shade(new Color(0.62f, 0.6f, 0.57f), (q.Y - y + ry) / (2 * ry), 0.3f, 0.3f),
                new Vector2(x - rx - 2, y - ry - 2), new Vector2(x + rx + 2, y + ry + 2));
        }
    }

    private static void Tufts(SpritePainter p)
    {
        var green = new Color(0.36f, 0.68f, 0.24f);
        for (int i = 0; i < 14; i++)
        {
            float x = (i + 0.5f) * p.Width / 14f;
            float h = 14 + 12 * Peak(i * 0.618f);
            var foot = new Vector2(x, p.Height);
            for (int b = -1; b <= 1; b++)
            {
                // The outer blades fan out and reach three quarters of the height; the tuft's
                // three tips share one lean of up to 2 pixels.
                var tip = foot + new Vector2(b * 4 + (Peak(i * 0.3f) - 0.5f) * 4, -h * (b == 0 ? 1f : 0.75f));
                var root = foot + new Vector2(b * 1.5f, 0);
                p.Fill(q => Sdf.Capsule(q, root, tip, 1.7f),
                    (q, _) => Color.Lerp(green, new Color(0.6f, 0.85f, 0.38f), Math.Clamp((p.Height - q.Y) / h, 0, 1)),
                    Vector2.Min(root, tip) - new Vector2(3), Vector2.Max(root, tip) + new Vector2(3));
            }
        }
    }

    private static void SawBlur(SpritePainter p)
    {
        var c = p.Centre;
        // Taking the absolute distance to a circle of 52, less 9, leaves a ring from radius 43 to
        // 61.
        p.Fill(q => MathF.Abs(Sdf.Circle(q, c, 52)) - 9, (q, _) =>
        {
            float a = MathF.Atan2(q.Y - c.Y, q.X - c.X);
            // Eight streaks, with alpha from 0.05 to 0.45. The count must be whole, or a seam
            // would show where Atan2 jumps from π to -π.
            return Grey(0.95f, 0.25f + 0.2f * MathF.Sin(a * 8));
        });
        p.Fill(q => Sdf.Capsule(q, c + new Vector2(-30, -30), c + new Vector2(-12, -42), 5), Color.White.WithAlpha(0.7f));
    }

    private static void FlagCloth(SpritePainter p, float phase)
    {
        // The factor x / 128 holds the left edge still and lets the swing grow to 7 pixels at the
        // right. A phase step of 0.25 moves the wave 27.5 pixels to the right.
        float Wave(float x) => 7f * MathF.Sin((x / 110f - phase) * MathF.Tau) * (x / 128f);
        Func<Vector2, float> cloth = q => Sdf.RoundedBox(q - new Vector2(0, Wave(q.X)), new(64, 48), new(62, 34), 3);
        p.Fill(cloth, (q, _) =>
        {
            float w = Wave(q.X);
            // Taking off the wave and the cloth's top margin of 14 makes the checks bend with the
            // cloth. Floor and the & 1 below also keep the pattern regular for negative cells.
            int cx = (int)MathF.Floor(q.X / 21f), cy = (int)MathF.Floor((q.Y - w - 14) / 17f);
            var c = ((cx + cy) & 1) == 0 ? new Color(0.97f, 0.97f, 0.97f) : new Color(0.12f, 0.12f, 0.14f);
            // Cosine follows the slope of the sine wave, so the folds are lit from 0.64 to 1 in
            // step with the cloth's movement.
            float light = 0.82f + 0.18f * MathF.Cos((q.X / 110f - phase) * MathF.Tau);
            return new Color(c.r * light, c.g * light, c.b * light);
        });
        p.Outline(cloth, 2, new Color(0.1f, 0.1f, 0.1f, 0.5f));
    }
}
