/*
 * Checks how rigid bodies and colliders follow what code does to them: scaling, moving, switching
 * parts on and off, freezing axes and changing gravity. Each test makes a HeadlessHost first,
 * builds a small scene with the PhysicsScene helpers, advances it by frames or seconds, and reads
 * the result from transforms or raycasts. PhysicsQuery is static and takes no host. Outcomes of
 * simulation are mostly compared within a tolerance, while identity and repeatability are compared
 * exactly.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Physics;
using static Wriggle.Engine.Tests.Physics.PhysicsScene;

namespace Wriggle.Engine.Tests.Physics;

public class BodyTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    [Theory]
    [InlineData(1, 1, 1, 0.5f)]
    [InlineData(2, 1, 1, 1.0f)]
    [InlineData(1, -3, 1, 1.5f)]   // the largest absolute axis, whatever its sign
    public void A_sphere_collider_grows_with_the_largest_axis_of_its_scale(float sx, float sy, float sz, float expectedRadius)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("S");
        go.transform.position = new Vector3(0, -10, 0);
        go.transform.localScale = new Vector3(sx, sy, sz);
        go.AddComponent<SphereCollider>().radius = 0.5f;
        // The ray meets the top of the sphere, so the distance is 10 less the radius: 8.5 for the
        // scale of -3. No frame has run yet, so the query must see the new collider by itself.
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Down, out var hit));
        Near(10 - expectedRadius, hit.distance, 1e-3f);
    }

    [Fact]
    public void A_resting_ball_that_shrinks_and_grows_again_rests_at_its_size_and_casts_see_that_size()
    {
        var host = new HeadlessHost();
        Floor(top: 0);
        var ball = Ball(new Vector3(0, 0.5f, 0), radius: 0.5f);
        host.RunSeconds(1);
        // At height 0.75 the ray crosses the full ball, whose top is at 1, and clears the
        // half-size one, whose top is at 0.5.
        Vector3 side = new(-5, 0.75f, 0);
        Assert.True(PhysicsQuery.Raycast(side, Vector3.UnitX, out _), "the whole ball at first");
        for (int i = 1; i <= 30; i++)
        {
            // Shrinks in 30 small steps down to half, so the resting ball has to follow its own
            // changing size.
            ball.transform.localScale = Vector3.One * (1 - 0.5f * i / 30);
            host.Frame();
        }
        host.RunSeconds(1);
        Near(0.25f, ball.transform.position.Y, 0.03f, "rests on the floor at half size");
        Assert.False(PhysicsQuery.Raycast(side, Vector3.UnitX, out _), "passes over the smaller ball");
        Assert.True(PhysicsQuery.Raycast(side with { Y = 0.25f }, Vector3.UnitX, out var hit));
        Near(4.75f, hit.distance, 1e-3f, "its side where the smaller ball is");

        // Growing back happens in one go: the centre is at 0.25 and the radius is 0.5 again, so
        // the ball starts sunk into the floor and has to be pushed up.
        ball.transform.localScale = Vector3.One;
        host.RunSeconds(1);
        Near(0.5f, ball.transform.position.Y, 0.03f, "rests at full size again");
        Assert.True(PhysicsQuery.Raycast(side, Vector3.UnitX, out _));
    }

    [Fact]
    public void A_box_collider_follows_its_parent_scale_and_a_scale_change_after_creation()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("P");
        parent.transform.localScale = new Vector3(1, 4, 1);
        var box = Box(Vector3.Zero, new Vector3(1, 1, 1));
        // Keeping the local values lets the box take on the parent's scale, so the local height of
        // -2.5 becomes -10 in the world.
        box.transform.SetParent(parent.transform, worldPositionStays: false);
        box.transform.localPosition = new Vector3(0, -2.5f, 0);
        box.center = new Vector3(0, 0.25f, 0);
        host.Frame();
        // At y -10, height 1 x 4 = 4, centre 0.25 x 4 = 1 higher: the top is at -10 + 1 + 2 = -7.
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Down, out var hit));
        Near(7, hit.distance, 1e-3f, "parent-scaled box");

        parent.transform.localScale = Vector3.One;
        host.Frame();
        // Now at y -2.5, height 1, centre 0.25 higher: the top is at -1.75.
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Down, out hit));
        Near(1.75f, hit.distance, 1e-3f, "after the scale change");
    }

    [Fact]
    public void A_body_moved_by_code_starts_the_step_where_code_put_it()
    {
        var host = new HeadlessHost();
        var ball = Ball(new Vector3(0, 5, 0), gravity: false);
        ball.velocity = new Vector3(1, 0, 0);
        host.RunFrames(10);
        ball.transform.position = new Vector3(-20, 3, 1);
        host.Frame();
        var p = ball.transform.position;
        // One frame is one step of 1/60 s, so at speed 1 the ball moves 1/60 from its new place.
        // Starting from the old place would undo the move.
        Near(-20 + 1f / 60f, p.X, 1e-3f, "x after one step from the new place");
        Near(3, p.Y, 1e-4f, "y");
        Near(1, p.Z, 1e-4f, "z");
        Assert.Equal(p, ball.position);
    }

    [Fact]
    public void A_body_carried_by_code_without_its_collider_falls_from_where_code_left_it()
    {
        var host = new HeadlessHost();
        var floor = Floor(top: -10);
        var ball = Ball(new Vector3(0, 5, 0), gravity: false);
        var collider = ball.GetComponent<SphereCollider>()!;
        collider.enabled = false;
        for (int i = 1; i <= 30; i++)
        {
            ball.transform.position = new Vector3(-0.2f * i, 5, 0);
            host.Frame();
        }
        // Thirty moves of -0.2 end at -6, and the body reports that position although nothing was
        // simulated.
        Assert.Equal(new Vector3(-6, 5, 0), ball.position);
        Assert.True(ball.IsSleeping(), "nothing to simulate while code carries it");
        // Woken with the whole world, it is put to sleep again while code carries it.
        PhysicsQuery.gravity = PhysicsQuery.gravity;
        host.Frame();
        Assert.False(ball.IsSleeping());
        host.RunFrames(3);
        Assert.True(ball.IsSleeping(), "asleep again while code carries it");
        // Switching gravity on has to wake the sleeping body, and it falls even though its
        // collider is still off.
        ball.useGravity = true;
        host.RunSeconds(0.5f);
        Near(-6, ball.transform.position.X, 1e-3f, "falls straight down from the last place");
        Assert.True(ball.transform.position.Y < 4.5f, "falls");

        collider.enabled = true;
        // The collider can be hit as soon as it is enabled, before another frame runs.
        Assert.True(PhysicsQuery.Raycast(ball.transform.position + new Vector3(0, 5, 0), Down, out var hit));
        Assert.Same(collider, hit.collider);
        host.RunSeconds(3);
        Near(-10 + 0.45f, ball.transform.position.Y, 0.05f, "rests on the floor");
        // This ray starts inside the ball and still reports the floor, so a collider that holds
        // the origin is not a hit.
        Assert.True(PhysicsQuery.Raycast(ball.transform.position, Down, out hit));
        Assert.Same(floor, hit.collider);
    }

    [Fact]
    public void The_pair_table_grows_for_a_crowd_and_shrinks_back_once_the_crowd_is_gone()
    {
        var host = new HeadlessHost();
        Floor(top: 0);
        // Forty static boxes share one place, yet the table stays at its smallest: static
        // colliders make no pairs with one another.
        for (int i = 0; i < 40; i++) Box(new Vector3(0, -5, 0), Vector3.One);
        var ball = Ball(new Vector3(3, 2, 0));
        host.Frame();
        var world = PhysicsWorld.Of(host.Runtime);
        Assert.Equal(PairTable.MinSlots, world.PairSlots);

        // Forty balls in one place can form 40 x 39 / 2 = 780 pairs.
        var crowd = Enumerable.Range(0, 40).Select(_ => Ball(new Vector3(-5, 2, 0), gravity: false)).ToList();
        host.Frame();
        Assert.True(world.PairSlots > PairTable.MinSlots, "40 bodies in one place make more pairs than the smallest table holds");
        foreach (var body in crowd) EngineObject.Destroy(body.gameObject);
        // Shrinking may take a while after the crowd is gone, so the size is checked after three
        // seconds. The remaining ball shows that contacts still work after the table has changed
        // size.
        host.RunSeconds(3);
        Assert.Equal(PairTable.MinSlots, world.PairSlots);
        Near(0.45f, ball.transform.position.Y, 0.05f, "the ball still lands on the floor");
    }

    [Fact]
    public void A_crowd_that_gathers_a_few_at_a_time_grows_the_pair_table_without_jitters_jump_to_its_largest()
    {
        var host = new HeadlessHost();
        Floor(top: 0);
        host.Frame();
        var world = PhysicsWorld.Of(host.Runtime);
        for (int i = 0; i < 60; i++)
        {
            Ball(new Vector3(-5, 2, 0), gravity: false);
            host.Frame();
            // Checked after each added ball, because a jump to the larger size could be hidden by
            // a later shrink. The final assertion makes sure that the table did grow.
            Assert.True(world.PairSlots < PairTable.JitterSlots, $"{world.PairSlots} slots after {i + 1} balls");
        }
        Assert.True(world.PairSlots > PairTable.MinSlots);
    }

    [Fact]
    public void Frozen_axes_stay_put_while_free_axes_move()
    {
        var host = new HeadlessHost();
        var ball = Ball(new Vector3(0, 5, 0), gravity: true);
        ball.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        ball.velocity = new Vector3(2, 3, 4);
        ball.angularVelocity = new Vector3(1, 1, 1);
        host.RunSeconds(1);
        var p = ball.transform.position;
        Near(2, p.X, 0.05f, "free x moves");
        Near(5, p.Y, 1e-4f, "frozen y ignores gravity and velocity");
        Near(0, p.Z, 1e-4f, "frozen z");
        Assert.Equal(Quaternion.Identity, ball.transform.rotation);
        // Exactly zero: a frozen axis loses the velocity it was given and does not store it for
        // later.
        Assert.Equal(0, ball.velocity.Y);

        ball.constraints = RigidbodyConstraints.None;
        host.RunSeconds(0.5f);
        Assert.True(ball.transform.position.Y < 4, "falls once y is freed");
    }

    [Fact]
    public void A_body_with_gravity_switched_on_later_falls_and_switched_off_keeps_its_velocity()
    {
        var host = new HeadlessHost();
        var ball = Ball(new Vector3(0, 5, 0), gravity: false);
        host.RunSeconds(1);
        Near(5, ball.transform.position.Y, 1e-4f, "floats without gravity");
        // The ball has hung still for a second, so the switch has to act on a body that may no
        // longer be simulated.
        ball.useGravity = true;
        host.RunSeconds(0.5f);
        Assert.True(ball.transform.position.Y < 4, "falls with gravity");
        ball.useGravity = false;
        var v = ball.velocity;
        host.RunSeconds(0.2f);
        // Gravity over 0.2 s would change the speed by far more than the 0.01 allowed.
        Near(v.Y, ball.velocity.Y, 0.01f, "no more acceleration");
    }

    [Fact]
    public void A_resting_body_falls_when_the_collider_below_it_is_switched_off()
    {
        var host = new HeadlessHost();
        var floor = Floor(top: 0);
        var ball = Ball(new Vector3(0, 0.5f, 0), gravity: true);
        host.RunSeconds(3);   // long enough to fall asleep
        Near(0.45f, ball.transform.position.Y, 0.03f);
        // The ball is asleep by now, so removing its support has to wake it.
        floor.enabled = false;
        host.RunSeconds(0.5f);
        Assert.True(ball.transform.position.Y < -0.5f, $"fell: {ball.transform.position}");
    }

    [Fact]
    public void A_rigid_body_collides_through_its_colliders_only_while_they_are_on()
    {
        var host = new HeadlessHost();
        Floor(top: 0);
        var ball = Ball(new Vector3(0, 2, 0), gravity: true);
        var sphere = ball.GetComponent<SphereCollider>()!;
        sphere.enabled = false;
        host.RunSeconds(1.5f);
        Assert.True(ball.transform.position.Y < -1, "falls through without its collider");
        // A disabled collider belongs to no body; enabling it below restores the link at once,
        // before a frame runs.
        Assert.Null(sphere.attachedRigidbody);

        ball.transform.position = new Vector3(0, 2, 0);
        // Clears the speed gathered in the fall, which would otherwise carry over to the new
        // start.
        ball.velocity = Vector3.Zero;
        sphere.enabled = true;
        Assert.Same(ball, sphere.attachedRigidbody);
        host.RunSeconds(1.5f);
        Near(0.45f, ball.transform.position.Y, 0.03f, "lands with it");
    }

    [Fact]
    public void Removing_the_rigid_body_leaves_its_collider_as_a_static_one()
    {
        var host = new HeadlessHost();
        var ball = Ball(new Vector3(0, -3, 0), gravity: true);
        var sphere = ball.GetComponent<SphereCollider>()!;
        // Removes the Rigidbody component, not its object, so the collider stays behind.
        EngineObject.DestroyImmediate(ball);
        host.RunSeconds(0.5f);
        Near(-3, sphere.transform.position.Y, 1e-4f, "no longer falls");
        Assert.Null(sphere.attachedRigidbody);
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Down, out var hit));
        Assert.Same(sphere, hit.collider);
    }

    [Fact]
    public void A_rigid_body_added_to_a_static_collider_takes_it_along()
    {
        var host = new HeadlessHost();
        Floor(top: 0);
        var box = Box(new Vector3(0, 3, 0), new Vector3(1, 1, 1), name: "Crate");
        host.RunSeconds(0.5f);
        Near(3, box.transform.position.Y, 1e-4f, "static while it has no rigid body");
        var rb = box.gameObject.AddComponent<Rigidbody>();
        // The existing collider is attached as soon as the body is added, without waiting for a
        // step.
        Assert.Same(rb, box.attachedRigidbody);
        host.RunSeconds(2);
        Near(0.5f, box.transform.position.Y, 0.03f, "fell and landed on its collider");
    }

    [Fact]
    public void The_same_scene_runs_the_same_way_twice()
    {
        static Vector3[] Run()
        {
            var host = new HeadlessHost();
            Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 4), rotationZ: 10);
            var balls = new List<Rigidbody>();
            // The balls lie 0.55 apart with a diameter of 0.6 and start at staggered heights and
            // depths, so they can knock into one another on the tilted slab. Such contacts would
            // magnify a difference in the order of the work.
            for (int i = 0; i < 12; i++)
                balls.Add(Ball(new Vector3(-3 + i * 0.55f, 2 + (i % 3) * 0.7f, (i % 2) * 0.3f), radius: 0.3f, friction: 0.3f));
            host.RunSeconds(3);
            return balls.Select(b => b.transform.position).ToArray();
        }
        // Compared without a tolerance, so a difference of one rounding step in a position fails.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Gravity_is_settable_and_a_kinematic_body_is_not_pushed()
    {
        var host = new HeadlessHost();
        PhysicsQuery.gravity = new Vector3(0, 0, 0);
        var ball = Ball(new Vector3(0, 5, 0), gravity: true);
        host.RunSeconds(0.5f);
        Near(5, ball.transform.position.Y, 1e-4f, "zero gravity");
        // The ball has been still under zero gravity, so the new value has to set it moving.
        PhysicsQuery.gravity = new Vector3(-9.81f, 0, 0);
        host.RunSeconds(0.5f);
        Assert.True(ball.transform.position.X < -0.5f, "sideways gravity");

        var wall = Ball(new Vector3(-3, 5, 0), radius: 1f, name: "Kinematic");
        wall.isKinematic = true;
        host.RunSeconds(1.5f);
        Near(-3, wall.transform.position.X, 1e-4f, "kinematic body stays");
        // The wall's near side is at -3 + 1 = -2, so a ball of radius 0.45 should stop with its
        // centre near -1.55. Passing -2.2 would mean it had sunk well into the wall.
        Assert.True(ball.transform.position.X > -2.2f, $"dynamic body stopped by it: {ball.transform.position}");
    }
}
