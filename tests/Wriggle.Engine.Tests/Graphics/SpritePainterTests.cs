/*
 * Checks that limiting a fill or glow to a box gives the same bytes as running it over the whole
 * picture. Two painters get the same background, then one paints the shape everywhere and the
 * other within the box, and their pixels are compared exactly.
 */
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Tests.Graphics;

public class SpritePainterTests
{
    // Shapes whose boxes hold them just: a box that cut one short would leave part of it unpainted.
    [Theory]
    [InlineData("capsule", 10f, 30f, 20f, 6f, 1.6f)]
    [InlineData("circle", 0.4f, 0.3f, 0f, 0f, 5f)]
    [InlineData("circle", 63.6f, 31.7f, 0f, 0f, 2f)]
    [InlineData("glow", 20f, 20f, 0f, 0f, 2.2f)]
    [InlineData("glow", 62f, 2f, 0f, 0f, 1.5f)]
    public void A_fill_kept_to_the_box_around_its_shape_paints_what_the_whole_picture_fill_paints(string kind, float x, float y, float dx, float dy, float r)
    {
        var whole = new SpritePainter(64, 32);
        var boxed = new SpritePainter(64, 32);
        // A distance of -1 everywhere counts as inside, so the picture gets a half-clear
        // background that later colours must blend with.
        foreach (var p in new[] { whole, boxed }) p.Fill(_ => -1f, new Color(0.2f, 0.4f, 0.6f, 0.5f));
        var a = new Vector2(x, y);
        var b = a + new Vector2(dx, dy);
        var colour = new Color(1f, 0.8f, 0.1f, 0.9f);
        switch (kind)
        {
            case "capsule":
                whole.Fill(q => Sdf.Capsule(q, a, b, r), colour);
                // The box is the segment's bounds grown by the radius and half a pixel for the
                // soft edge. Here it runs from (7.9, 27.9) to (32.1, 38.1), past the last of the
                // 32 rows, so clipping is tested too.
                boxed.Fill(q => Sdf.Capsule(q, a, b, r), colour, Vector2.Min(a, b) - new Vector2(r + 0.5f), Vector2.Max(a, b) + new Vector2(r + 0.5f));
                break;
            case "circle":
                whole.Fill(q => Sdf.Circle(q, a, r), colour);
                boxed.Fill(q => Sdf.Circle(q, a, r), colour, a - new Vector2(r + 0.5f), a + new Vector2(r + 0.5f));
                break;
            default:
                whole.Glow(q => Sdf.Circle(q, a, r), colour, r * 2.5f);
                // The glow reaches 2.5 radii beyond the circle's edge, which is 3.5 radii from its
                // centre.
                boxed.Glow(q => Sdf.Circle(q, a, r), colour, r * 2.5f, a - new Vector2(r * 3.5f), a + new Vector2(r * 3.5f));
                break;
        }
        Assert.Equal(whole.ToPixels(), boxed.ToPixels());
    }
}
