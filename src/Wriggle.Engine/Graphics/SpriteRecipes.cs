/*
 * Fills the sprite library's dictionary with recipes, each a closure that draws one picture by
 * code. A recipe calls Make, which wraps a drawing method in a texture and returns a centred
 * sprite; the drawing runs when the texture asks for its pixels, on a fresh SpritePainter. A
 * drawing describes shapes as Sdf distances and paints them in layers, later calls covering
 * earlier ones, so the order of the calls is part of the picture. Many coordinates and shading
 * divisors are fixed numbers, so a canvas size given in AddTo must change together with the
 * drawing it belongs to.
 */
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Graphics;

/// <summary>The drawings behind the sprite library's names. Pixel coordinates, y downwards.</summary>
internal static class SpriteRecipes
{
    private static readonly Color Gold = new(1f, 0.78f, 0.15f);
    private static readonly Color GoldDark = new(0.72f, 0.45f, 0.05f);
    private static readonly Color Ink = new(0.16f, 0.12f, 0.1f, 0.85f);

    /// <summary>
    /// Only stores closures, so filling the dictionary draws nothing. A name already present is
    /// overwritten.
    /// </summary>
    public static void AddTo(Dictionary<string, Func<Sprite>> r)
    {
        r["square"] = () => Make(8, 8, p => p.Fill(_ => -1f, Color.White));
        r["circle"] = () => Make(128, 128, p => p.Fill(q => Sdf.Circle(q, p.Centre, 62), (q, _) => SpritePainter.Shade(Color.White, q.Y / 128f, 0, 0.12f)));
        // The absolute value turns the circle into a band 8 pixels either side of radius 54, so
        // from 46 to 62, inside the canvas's 64.
        r["ring"] = () => Make(128, 128, p => p.Fill(q => MathF.Abs(Sdf.Circle(q, p.Centre, 54)) - 8, Color.White));
        // The halo starts at radius 4 and fades over 60 pixels, reaching zero at 64, exactly the
        // edge of the canvas, so no cut shows.
        r["glow"] = () => Make(128, 128, p => p.Glow(q => Sdf.Circle(q, p.Centre, 4), Color.White, 60));
        r["rounded-rect"] = () => Make(64, 64, p => p.Fill(q => Sdf.RoundedBox(q, p.Centre, new(31, 31), 16), Color.White), new Vector4(20));
        // The border must hold the whole rounded corner, or nine-slicing would stretch the curve.
        // The panel starts at 64 - 56 = 8 and its corner radius is 32, giving 40; the button
        // likewise gives 48 - 44 + 30 = 34.
        r["panel"] = () => Make(128, 128, Panel, new Vector4(40));
        r["button"] = () => Make(96, 96, Button, new Vector4(34));
        r["bar-back"] = () => Make(64, 32, BarBack, new Vector4(16, 15, 16, 15));
        r["bar-fill"] = () => Make(64, 32, BarFill, new Vector4(16, 15, 16, 15));
        r["star"] = () => Make(128, 128, p => Star(p, Gold, GoldDark, filled: true));
        r["star-empty"] = () => Make(128, 128, p => Star(p, new Color(0.55f, 0.55f, 0.6f, 0.55f), new Color(0.35f, 0.35f, 0.4f), filled: false));
        r["coin"] = () => Make(128, 128, Coin);
        r["heart"] = () => Make(128, 128, Heart);
        r["arrow"] = () => Make(128, 128, Arrow);
        r["play"] = () => Make(128, 128, Play);
        r["close"] = () => Make(128, 128, Close);
        r["replay"] = () => Make(128, 128, Replay);
        r["cloud"] = () => Make(256, 128, Cloud);
        r["hill"] = () => Make(256, 128, Hill);
        r["lock"] = () => Make(128, 128, Lock);
        r["hand"] = () => Make(128, 128, Hand);
        r["flag"] = () => Make(128, 128, Flag);
        r["clock"] = () => Make(128, 128, Clock);
        // Four columns are enough because the colour depends on y alone.
        r["sky"] = () => Make(4, 128, p => p.Fill(_ => -1f, (q, _) => Color.Lerp(new Color(0.36f, 0.66f, 0.95f), new Color(0.8f, 0.93f, 1f), q.Y / 128f)));
        for (int i = 0; i < 4; i++)
        {
            // The loop variable is shared by the closures made in the loop. Without this copy they
            // would all see 4 when run later, past the end of Sparkle's size table.
            int frame = i;
            r["sparkle-" + i] = () => Make(64, 64, p => Sparkle(p, frame));
        }
    }

    /// <summary>
    /// The draw action must suit a canvas of w by h pixels. At 100 pixels per unit a 128-pixel
    /// sprite is 1.28 world units wide. The sprite's name stays empty here; SpriteLibrary sets it
    /// after running the recipe.
    /// </summary>
    internal static Sprite Make(int w, int h, Action<SpritePainter> draw, Vector4 border = default)
    {
        var tex = Texture2D.Painted(w, h, () =>
        {
            var p = new SpritePainter(w, h);
            draw(p);
            return p.ToPixels();
        });
        return new Sprite(tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f, border);
    }

    private static void Panel(SpritePainter p)
    {
        var c = p.Centre;
        // The shadow goes first, 4 pixels low, so that the opaque panel hides its full-strength
        // middle and only the faded rim shows.
        p.Glow(q => Sdf.RoundedBox(q, c + new Vector2(0, 4), new(54, 54), 30), new Color(0, 0, 0, 0.25f), 8);
        p.Fill(q => Sdf.RoundedBox(q, c, new(56, 56), 32), (q, _) => SpritePainter.Shade(Color.White, q.Y / 128f, 0, 0.1f));
        p.Outline(q => Sdf.RoundedBox(q, c, new(56, 56), 32), 3, new Color(0.8f, 0.8f, 0.85f));
    }

    private static void Button(SpritePainter p)
    {
        var c = p.Centre;
        Func<Vector2, float> body = q => Sdf.RoundedBox(q, c, new(44, 44), 30);
        // The dark lip below gives the button its raised look.
        p.Fill(q => Sdf.RoundedBox(q, c + new Vector2(0, 3), new(44, 43), 30), new Color(0.55f, 0.55f, 0.6f));
        // The face ends at y = 46 + 41 = 87 and the lip at 51 + 43 = 94, which leaves about 7
        // pixels of lip in view.
        p.Fill(q => Sdf.RoundedBox(q, c - new Vector2(0, 2), new(44, 41), 30), (q, _) => SpritePainter.Shade(Color.White, (q.Y - 4) / 88f, 0, 0.18f));
        p.Fill(q => Sdf.RoundedBox(q, c - new Vector2(0, 22), new(34, 12), 12), new Color(1, 1, 1, 0.45f));
        p.Outline(body, 2.5f, new Color(0.3f, 0.3f, 0.35f, 0.6f));
    }

    private static void BarBack(SpritePainter p)
    {
        var c = p.Centre;
        p.Fill(q => Sdf.RoundedBox(q, c, new(31, 15), 15), new Color(0.1f, 0.1f, 0.14f, 0.55f));
        p.Outline(q => Sdf.RoundedBox(q, c, new(31, 15), 15), 2, new Color(1, 1, 1, 0.6f));
    }

    private static void BarFill(SpritePainter p)
    {
        var c = p.Centre;
        // Spans x 3 to 61 and y 4 to 28, so it fits within the 2-pixel outline of BarBack, whose
        // inner edge lies at 3.
        p.Fill(q => Sdf.RoundedBox(q, c, new(29, 12), 12), (q, _) => SpritePainter.Shade(Color.White, (q.Y - 4) / 24f, 0, 0.25f));
        p.Fill(q => Sdf.RoundedBox(q, c - new Vector2(0, 6), new(24, 3), 3), new Color(1, 1, 1, 0.5f));
    }

    private static void Star(SpritePainter p, Color fill, Color edge, bool filled)
    {
        // A five-pointed star reaches 58 up but only about 47 down (58 times cos 36°), so its
        // centre is lowered by 4 to even out the margins.
        var corners = Sdf.StarCorners(p.Centre + new Vector2(0, 4), 58, 25);
        // Subtracting 3 grows the polygon by 3 pixels, which rounds the tips.
        Func<Vector2, float> shape = q => Sdf.Polygon(q, corners) - 3;
        if (filled)
        {
            p.Fill(shape, (q, d) => SpritePainter.Shade(fill, q.Y / 128f, 0.35f, 0.15f));
            var inner = Sdf.StarCorners(p.Centre + new Vector2(-4, -2), 30, 13);
            p.Fill(q => Sdf.Polygon(q, inner), new Color(1, 1, 0.85f, 0.35f));
        }
        else p.Fill(shape, fill);
        p.Outline(shape, 5, edge);
    }

    private static void Coin(SpritePainter p)
    {
        var c = p.Centre;
        p.Fill(q => Sdf.Circle(q, c, 60), GoldDark);
        // Smaller by 4 and raised by 2, so the dark rim is 2 pixels thick at the top and 6 at the
        // bottom.
        p.Fill(q => Sdf.Circle(q, c - new Vector2(0, 2), 56), (q, _) => SpritePainter.Shade(Gold, q.Y / 128f, 0.3f, 0.1f));
        p.Outline(q => Sdf.Circle(q, c, 42), 5, new Color(0.85f, 0.55f, 0.08f));
        p.Fill(q => Sdf.RoundedBox(q, c, new(9, 26), 5), new Color(0.85f, 0.55f, 0.08f));
        p.Fill(q => Sdf.Capsule(q, c + new Vector2(-26, -26), c + new Vector2(-12, -40), 5), new Color(1, 1, 1, 0.6f));
    }

    private static void Heart(SpritePainter p)
    {
        // The outline is a parametric curve sampled every 5 degrees, once per drawing; Polygon
        // then walks these points for each pixel.
        var pts = new Vector2[72];
        for (int i = 0; i < pts.Length; i++)
        {
            float t = i * MathF.Tau / pts.Length;
            float x = 16 * MathF.Pow(MathF.Sin(t), 3);
            float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            // The curve's y grows upwards, hence the minus sign. Its lowest point, y = -17, lands
            // at 64 + 61.2 - 4 = 121.2, inside the 128-pixel canvas.
            pts[i] = p.Centre + new Vector2(x * 3.6f, -y * 3.6f - 4);
        }
        var red = new Color(0.92f, 0.2f, 0.28f);
        p.Fill(q => Sdf.Polygon(q, pts), (q, _) => SpritePainter.Shade(red, q.Y / 128f, 0.2f, 0.25f));
        p.Outline(q => Sdf.Polygon(q, pts), 4, new Color(0.55f, 0.05f, 0.12f));
        p.Fill(q => Sdf.Capsule(q, new(34, 36), new(44, 28), 6), new Color(1, 1, 1, 0.55f));
    }

    private static void Arrow(SpritePainter p)
    {
        Vector2[] pts = [new(14, 50), new(70, 50), new(70, 22), new(116, 64), new(70, 106), new(70, 78), new(14, 78)];
        p.Fill(q => Sdf.Polygon(q, pts) - 4, (q, _) => SpritePainter.Shade(Color.White, q.Y / 128f, 0, 0.15f));
    }

    private static void Play(SpritePainter p)
    {
        Vector2[] tri = [new(44, 30), new(98, 64), new(44, 98)];
        p.Fill(q => Sdf.Polygon(q, tri) - 6, Color.White);
    }

    private static void Close(SpritePainter p)
    {
        var c = p.Centre;
        var red = new Color(0.9f, 0.28f, 0.25f);
        p.Fill(q => Sdf.Circle(q, c, 60), (q, _) => SpritePainter.Shade(red, q.Y / 128f, 0.2f, 0.2f));
        p.Outline(q => Sdf.Circle(q, c, 60), 4, new Color(1, 1, 1, 0.9f));
        p.Fill(q => Sdf.Union(Sdf.Capsule(q, c - new Vector2(24, 24), c + new Vector2(24, 24), 8),
            Sdf.Capsule(q, c + new Vector2(-24, 24), c + new Vector2(24, -24), 8)), Color.White);
    }

    private static void Replay(SpritePainter p)
    {
        var c = p.Centre;
        // An open ring (the gap at the upper right) with an arrow head at the gap.
        p.Fill(q =>
        {
            float ring = MathF.Abs(Sdf.Circle(q, c, 40)) - 9;
            var d = q - c;
            // The gap runs clockwise from straight up to about 11 degrees above the horizontal,
            // where the slope is 0.2.
            bool gap = d.X > 0 && d.Y < 0 && -d.Y > d.X * 0.2f;
            // Fill paints nothing from a distance of 0.5 upwards, so raising the value to at least
            // 1 erases the ring there.
            return gap ? MathF.Max(ring, 1f) : ring;
        }, Color.White);
        Vector2[] head = [new(c.X + 4, c.Y - 68), new(c.X + 34, c.Y - 40), new(c.X + 4, c.Y - 14)];
        p.Fill(q => Sdf.Polygon(q, head) - 2, Color.White);
    }

    private static void Cloud(SpritePainter p)
    {
        Func<Vector2, float> shape = q =>
        {
            float d = Sdf.RoundedBox(q, new(128, 92), new(100, 22), 22);
            // Blending over 10 pixels fills the creases between the puffs; where two distances are
            // equal the result is 2.5 pixels deeper than a plain union.
            d = Sdf.SmoothUnion(d, Sdf.Circle(q, new(84, 70), 38), 10);
            d = Sdf.SmoothUnion(d, Sdf.Circle(q, new(140, 56), 48), 10);
            d = Sdf.SmoothUnion(d, Sdf.Circle(q, new(190, 78), 30), 10);
            return d;
        };
        p.Fill(shape, (q, d) => Color.Lerp(Color.White, new Color(0.82f, 0.88f, 0.97f), Math.Clamp((q.Y - 50) / 70f, 0, 1)));
    }

    private static void Hill(SpritePainter p)
    {
        var green = new Color(0.42f, 0.75f, 0.3f);
        Func<Vector2, float> shape = q =>
        {
            // The centre lies 22 pixels below the canvas, so only the top of the round shape
            // shows: its crest is at y = 20 and it spans nearly the full width at the bottom.
            var d = (q - new Vector2(128, 150)) / new Vector2(130, 130);
            // Distances here are 110/130 of real pixels, so the outline of 6 comes out about 7
            // pixels wide.
            return (d.Length() - 1f) * 110f;
        };
        p.Fill(shape, (q, d) => SpritePainter.Shade(green, q.Y / 128f, 0.2f, 0.25f));
        p.Outline(shape, 6, new Color(0.6f, 0.88f, 0.42f));
    }

    private static void Lock(SpritePainter p)
    {
        var grey = new Color(0.7f, 0.72f, 0.78f);
        p.Fill(q =>
        {
            float ring = MathF.Abs(Sdf.Circle(q, new(64, 52), 26)) - 7;
            // Below y = 58 the ring is clipped to a box within the body's extent, and the body
            // painted next covers it.
            return q.Y > 58 ? MathF.Max(ring, Sdf.RoundedBox(q, new(64, 70), new(40, 12), 0)) : ring;
        }, new Color(0.5f, 0.52f, 0.58f));
        Func<Vector2, float> body = q => Sdf.RoundedBox(q, new(64, 86), new(40, 32), 10);
        p.Fill(body, (q, _) => SpritePainter.Shade(grey, (q.Y - 54) / 64f, 0.3f, 0.25f));
        p.Outline(body, 3, new Color(0.3f, 0.32f, 0.38f));
        p.Fill(q => Sdf.Union(Sdf.Circle(q, new(64, 80), 9), Sdf.RoundedBox(q, new(64, 94), new(4, 12), 2)), new Color(0.2f, 0.2f, 0.25f));
    }

    private static void Hand(SpritePainter p)
    {
        var skin = new Color(1f, 0.86f, 0.72f);
        Func<Vector2, float> shape = q =>
        {
            float d = Sdf.Capsule(q, new(54, 22), new(54, 70), 11);                 // pointing finger
            d = Sdf.SmoothUnion(d, Sdf.RoundedBox(q, new(70, 92), new(28, 26), 14), 6); // palm
            d = Sdf.SmoothUnion(d, Sdf.Capsule(q, new(44, 84), new(30, 70), 9), 4);   // thumb
            // A plain union keeps the creases between the fingers, which a smooth one would fill.
            d = Sdf.Union(d, Sdf.Capsule(q, new(76, 66), new(76, 74), 10));           // knuckles
            d = Sdf.Union(d, Sdf.Capsule(q, new(94, 70), new(94, 78), 9));
            return d;
        };
        p.Fill(shape, (q, _) => SpritePainter.Shade(skin, q.Y / 128f, 0.15f, 0.15f));
        p.Outline(shape, 4, Ink);
    }

    private static void Flag(SpritePainter p)
    {
        p.Fill(q => Sdf.Capsule(q, new(22, 10), new(22, 122), 5), new Color(0.45f, 0.3f, 0.18f));
        Func<Vector2, float> cloth = q =>
        {
            // One full wave over 100 pixels, starting at the pole side of the cloth. The colour
            // function below repeats this formula and must match it, or the squares would not
            // follow the cloth.
            float wave = 5f * MathF.Sin((q.X - 26) / 100f * MathF.Tau);
            return Sdf.RoundedBox(q - new Vector2(0, wave), new(72, 40), new(46, 28), 3);
        };
        p.Fill(cloth, (q, _) =>
        {
            float wave = 5f * MathF.Sin((q.X - 26) / 100f * MathF.Tau);
            // Squares of 14 pixels counted from the cloth's corner at (26, 12). Floor, unlike a
            // plain cast, gives -1 just left of or above that corner, so the pattern continues
            // correctly under the soft edge.
            int cx = (int)MathF.Floor((q.X - 26) / 14f), cy = (int)MathF.Floor((q.Y - wave - 12) / 14f);
            var c = ((cx + cy) & 1) == 0 ? new Color(0.97f, 0.97f, 0.97f) : new Color(0.12f, 0.12f, 0.14f);
            // Brightness follows the slope of the wave, from 1 at x = 26 down to 0.7 at x = 76,
            // which makes the cloth look folded.
            float light = 0.85f + 0.15f * MathF.Cos((q.X - 26) / 100f * MathF.Tau);
            return new Color(c.r * light, c.g * light, c.b * light);
        });
        p.Outline(cloth, 2, new Color(0.1f, 0.1f, 0.1f, 0.6f));
    }

    private static void Clock(SpritePainter p)
    {
        // Lowered by 4 to make room for the knob, which spans y 4 to 20 and is painted first so
        // that the face overlaps its foot.
        var c = p.Centre + new Vector2(0, 4);
        var blue = new Color(0.45f, 0.75f, 1f);
        p.Fill(q => Sdf.RoundedBox(q, c - new Vector2(0, 56), new(12, 8), 3), blue);
        p.Fill(q => Sdf.Circle(q, c, 52), (q, _) => SpritePainter.Shade(blue, q.Y / 128f, 0.2f, 0.2f));
        p.Fill(q => Sdf.Circle(q, c, 40), Color.White);
        p.Fill(q => Sdf.Union(Sdf.Capsule(q, c, c - new Vector2(0, 30), 5), Sdf.Capsule(q, c, c + new Vector2(22, 8), 5)), new Color(0.2f, 0.3f, 0.45f));
    }

    private static void Sparkle(SpritePainter p, int frame)
    {
        // Outer radius per frame, so frame must be 0 to 3: the sparkle grows until frame 2, then
        // shrinks, turning 12 degrees a frame.
        float[] size = [10, 20, 28, 16];
        float s = size[frame];
        var c = p.Centre;
        var corners = Sdf.StarCorners(c, s, s * 0.22f, 4, frame * 12f);
        // The halo ends at 0.15 + 0.9 = 1.05 times the radius: 29.4 pixels for the largest frame,
        // within the canvas's 32.
        p.Glow(q => Sdf.Circle(q, c, s * 0.15f), new Color(1f, 0.95f, 0.6f, 0.7f), s * 0.9f);
        p.Fill(q => Sdf.Polygon(q, corners), new Color(1f, 1f, 0.9f));
    }
}
