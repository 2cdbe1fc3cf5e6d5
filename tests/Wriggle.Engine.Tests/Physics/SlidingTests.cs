/*
 * Runs whole frames of the simulation and checks where a ball ends up on a flat floor, on a slope
 * and after a fall. The sliding tests rewrite the velocity before each frame, as a character
 * controller would, and leave it to the contact to turn the push into motion along the surface.
 */
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Physics;
using static Wriggle.Engine.Tests.Physics.PhysicsScene;

namespace Wriggle.Engine.Tests.Physics;

public class SlidingTests
{
    private static readonly Vector3 Drive = new(-5f, -3.54f, 0);

    [Fact]
    public void A_body_driven_into_a_floor_slides_along_its_top()
    {
        var host = new HeadlessHost();
        Floor(top: 0);
        // Starts 0.05 above its contact height of 0.45.
        var ball = Ball(new Vector3(5, 0.5f, 0), gravity: false);
        host.Frame();
        float x0 = ball.transform.position.X;
        for (int i = 0; i < 60; i++)
        {
            ball.velocity = Drive;
            host.Frame();
        }
        var p = ball.transform.position;
        Near(0.45f, p.Y, 0.03f, "height above the floor");
        // 60 frames make one second, so the sideways speed of 5 should survive the downward push
        // in full.
        Near(5f, x0 - p.X, 0.15f, "distance slid in one second");
        Near(0, p.Z, 1e-4f, "depth");
    }

    [Fact]
    public void A_body_driven_into_a_gentle_slope_climbs_it()
    {
        var host = new HeadlessHost();
        // Rotated by -14 degrees about z, the top face rises towards -x.
        var slope = Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 2), rotationZ: -14, name: "Slope");
        var ball = Ball(new Vector3(4, -0.5f, 0), gravity: false);
        var start = ball.transform.position;
        for (int i = 0; i < 60; i++)
        {
            ball.velocity = Drive;
            host.Frame();
        }
        var p = ball.transform.position;
        // Along the slope Drive is worth 5 cos 14° - 3.54 sin 14°, about 4 per second, which gives
        // about 3.9 left and 0.97 up.
        Assert.True(p.X < start.X - 3f, $"moved left: {p}");
        Assert.True(p.Y > start.Y + 0.9f, $"climbed: {p}");
        // Still touching the slope: the centre lies one radius above the rotated top face.
        var local = slope.transform.InverseTransformPoint(p);
        Near(0.5f + 0.45f, local.Y, 0.04f, "height above the slope");
    }

    [Fact]
    public void A_falling_body_comes_to_rest_on_a_floor()
    {
        var host = new HeadlessHost();
        Floor(top: 1);
        var ball = Ball(new Vector3(0, 4, 0), gravity: true, friction: 0.2f);
        host.RunSeconds(0.3f);
        Assert.True(ball.transform.position.Y < 3.7f, "it falls under gravity");
        host.RunSeconds(2.5f);
        // The floor's top at 1 plus the radius of 0.45.
        Near(1.45f, ball.transform.position.Y, 0.03f, "resting height");
        Assert.True(ball.velocity.Length() < 0.05f, $"at rest: {ball.velocity}");
    }
}
