using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Physics;
using static Wriggle.Engine.Tests.Physics.PhysicsScene;

namespace Wriggle.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>Sets a body's velocity before every physics step, as a steered head does.</summary>
    private sealed class Steer : Component
    {
        public Vector3 target;
        protected internal override void Update() => GetComponent<Rigidbody>()!.velocity = target;
    }

    [Theory]
    [InlineData(0f)]   // flat
    [InlineData(14f)]  // a gentle slope of a rotated box, climbed
    public void A_steered_body_without_gravity_slides_along_a_box_below(float slopeDegrees)
    {
        float a = slopeDegrees * MathF.PI / 180;
        var push = new Vector3(-5, -3.54f, 0);
        // What is left of the push once the part into the surface is taken away, along x.
        var along = new Vector3(-MathF.Cos(a), MathF.Sin(a), 0);
        float expectedX = Vector3.Dot(push, along) * MathF.Cos(a);
        var host = new HeadlessHost();
        // The slope rises towards -x, the way the head is pushed.
        Box(new Vector3(0, 0, 0), new Vector3(40, 1, 4), -slopeDegrees, name: "Ground");
        var head = Ball(new Vector3(8, 1.5f, 0), 0.45f, gravity: false, friction: 0f, name: "Head");
        head.gameObject.AddComponent<Steer>().target = push;
        host.RunSeconds(0.5f);

        float x0 = head.transform.position.X;
        host.RunSeconds(1f);
        var p = head.transform.position;
        float travelled = x0 - p.X;
        Assert.InRange(travelled, expectedX - 0.15f, expectedX + 0.15f);
        // The sphere rests on the surface: its centre is one radius above the top face under it.
        float surfaceY = 0.5f / MathF.Cos(a) + MathF.Tan(a) * -p.X;
        Assert.InRange(p.Y - surfaceY, 0.3f, 0.6f);
    }

    [Fact]
    public void A_falling_body_comes_to_rest_on_a_box_and_a_cast_down_measures_the_gap()
    {
        var host = new HeadlessHost();
        var ground = Box(new Vector3(0, 0, 0), new Vector3(10, 1, 10), name: "Ground");
        var ball = Ball(new Vector3(0, 4, 0), 0.5f, friction: 0.6f);
        host.RunFrames(2);
        Assert.True(ball.transform.position.Y < 4f);

        host.RunSeconds(3f);
        Assert.InRange(ball.transform.position.Y, 0.95f, 1.05f);
        Assert.True(ball.velocity.Length() < 0.05f);

        // A small sphere cast down from the body's centre passes its own collider and reaches the box.
        var start = ball.transform.position;
        Assert.True(PhysicsQuery.SphereCast(start, 0.1f, -Vector3.UnitY, out var hit, 10f));
        Assert.Same(ground, hit.collider);
        Assert.Equal(start.Y - 0.5f - 0.1f, hit.distance, 2);
        Assert.True(PhysicsQuery.Raycast(start, -Vector3.UnitY, out hit, 10f, ignore: ball.GetComponent<SphereCollider>()));
        Assert.Equal(start.Y - 0.5f, hit.distance, 2);
    }

    [Fact]
    public void Transform_scale_scales_colliders()
    {
        _ = new HeadlessHost();
        var box = Box(Vector3.Zero, new Vector3(1, 1, 1));
        box.transform.localScale = new Vector3(3, 2, 1);
        var go = new GameObject("Ball");
        go.transform.position = new Vector3(0, 10, 0);
        go.transform.localScale = new Vector3(1, -4, 2);
        go.AddComponent<SphereCollider>().radius = 0.5f;

        Assert.True(PhysicsQuery.Raycast(new Vector3(5, 0, 0), -Vector3.UnitX, out var hit));
        Assert.Equal(3.5f, hit.distance, 3);
        Assert.True(PhysicsQuery.Raycast(new Vector3(1.4f, 5, 0), -Vector3.UnitY, out hit));
        Assert.Equal(4f, hit.distance, 3);
        // The sphere takes the largest absolute axis: radius 2.
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out hit));
        Assert.Equal(8f, hit.distance, 3);
    }

    [Fact]
    public void Rescaling_or_moving_a_static_collider_at_run_time_takes_effect_by_the_next_step()
    {
        var host = new HeadlessHost();
        var box = Box(Vector3.Zero, Vector3.One);
        host.Frame();
        box.transform.localScale = new Vector3(4, 1, 1);
        box.transform.position = new Vector3(0, 1, 0);
        host.Frame();
        Assert.True(PhysicsQuery.Raycast(new Vector3(10, 1, 0), -Vector3.UnitX, out var hit));
        Assert.Equal(8f, hit.distance, 3);
        Assert.False(PhysicsQuery.Raycast(new Vector3(10, 0.4f, 0), -Vector3.UnitX, out _));
    }

    [Fact]
    public void A_body_moved_by_code_is_where_code_put_it()
    {
        var host = new HeadlessHost();
        Box(new Vector3(0, 0, 0), new Vector3(10, 1, 10));
        var ball = Ball(new Vector3(0, 1, 0), 0.5f, gravity: false);
        host.RunFrames(3);
        ball.transform.position = new Vector3(20, 7, 3);
        ball.transform.rotation = QuaternionUtil.Euler(0, 0, 45);
        host.Frame();
        Near(new Vector3(20, 7, 3), ball.transform.position, 1e-3f);
        Near(new Vector3(20, 7, 3), ball.position, 1e-3f);
        Assert.True(Quaternion.Dot(QuaternionUtil.Euler(0, 0, 45), ball.transform.rotation) > 0.9999f);
        // The cast finds it at its new place, not its old one.
        Assert.True(PhysicsQuery.Raycast(new Vector3(20, 20, 3), -Vector3.UnitY, out var hit));
        Assert.Same(ball, hit.rigidbody);
        Assert.Equal(12.5f, hit.distance, 2);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionY, 1)]
    [InlineData(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ, 0)]
    [InlineData(RigidbodyConstraints.FreezeAll, -1)]
    public void Frozen_axes_stay_put(RigidbodyConstraints frozen, int axisThatMoves)
    {
        var host = new HeadlessHost();
        var ball = Ball(new Vector3(1, 2, 3), 0.5f);
        var rb = ball;
        rb.constraints = frozen;
        host.Frame();
        rb.velocity = new Vector3(2, 2, 2);
        rb.angularVelocity = new Vector3(1, 2, 3);
        var startRot = ball.transform.rotation;
        host.RunSeconds(0.5f);

        var p = ball.transform.position;
        float[] moved = { p.X - 1, p.Y - 2, p.Z - 3 };
        for (int axis = 0; axis < 3; axis++)
        {
            bool frozenAxis = (frozen & (RigidbodyConstraints)(1 << (axis + 1))) != 0;
            if (frozenAxis) Assert.Equal(0f, moved[axis], 3);
            else Assert.True(MathF.Abs(moved[axis]) > 0.1f, $"axis {axis} should move, moved {moved[axis]}");
        }
        if (frozen == RigidbodyConstraints.FreezeAll) Assert.True(Quaternion.Dot(startRot, ball.transform.rotation) > 0.99999f);
        _ = axisThatMoves;
    }

    [Fact]
    public void A_collider_switched_on_while_falling_lands_and_switched_off_passes_through()
    {
        var host = new HeadlessHost();
        Box(new Vector3(0, 0, 0), new Vector3(10, 1, 10), name: "Ground");
        var segment = Ball(new Vector3(0, 3, 0), 0.4f, name: "Segment");
        var seg = segment.GetComponent<SphereCollider>()!;
        seg.enabled = false;
        host.RunSeconds(1f);
        Assert.True(seg.transform.position.Y < 0, "with its collider off it falls through the ground");

        seg.transform.position = new Vector3(0, 3, 0);
        segment.velocity = Vector3.Zero;
        seg.enabled = true;
        host.RunSeconds(2f);
        Assert.InRange(seg.transform.position.Y, 0.85f, 0.95f);
    }

    [Fact]
    public void A_kinematic_body_moves_by_its_velocity_and_is_not_pushed()
    {
        var host = new HeadlessHost();
        var ball = Ball(new Vector3(0, 5, 0), 0.5f);
        var rb = ball;
        rb.isKinematic = true;
        rb.velocity = new Vector3(1, 0, 0);
        host.RunSeconds(1f);
        Near(new Vector3(1, 5, 0), ball.transform.position, 0.05f);
    }

    [Fact]
    public void The_same_scene_runs_the_same_way_twice()
    {
        static Vector3 Run()
        {
            var host = new HeadlessHost();
            Box(new Vector3(0, 0, 0), new Vector3(10, 1, 10), 5f);
            Rigidbody last = null!;
            for (int i = 0; i < 12; i++) last = Ball(new Vector3(i % 3 * 0.7f, 2 + i * 0.9f, i % 2 * 0.3f), 0.4f);
            host.RunSeconds(2f);
            return last.transform.position;
        }
        Assert.Equal(Run(), Run());
    }
}
