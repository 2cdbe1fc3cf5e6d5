/*
 * Checks the ray and sphere casts of PhysicsQuery against small scenes of boxes, balls and floors.
 * Each test makes a HeadlessHost first, because the scene helpers and the static queries are
 * handed no world and work on the one the host sets up. It then compares the collider, distance,
 * point or normal with values worked out from the geometry. Several tests run no frame between a
 * change and the cast, which holds queries to seeing the scene as code has just left it.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Physics;
using static Wriggle.Engine.Tests.Physics.PhysicsScene;

namespace Wriggle.Engine.Tests.Physics;

public class CastTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    [Fact]
    public void A_sphere_cast_from_a_resting_body_reports_the_travel_to_the_floor_and_a_ray_the_distance_to_its_top()
    {
        var host = new HeadlessHost();
        var floor = Floor(top: 0);
        floor.gameObject.tag = "Ground";
        var ball = Ball(new Vector3(0, 0.6f, 0), gravity: true);
        // Two seconds let the ball fall from 0.6 and settle. Its height is read back afterwards
        // because the simulation leaves it only near 0.45, and the distances below are measured
        // from it.
        host.RunSeconds(2f);
        var p = ball.transform.position;
        Near(0.45f, p.Y, 0.03f, "resting height");

        // The radius of 0.4275 is 5 percent under the resting height, so the sphere starts clear
        // of the floor with about 0.0225 to travel. At the full 0.45 it could start in contact,
        // and a cast passes through what it overlaps at the start.
        Assert.True(PhysicsQuery.SphereCast(p, 0.45f * 0.95f, Down, out var sphere));
        Assert.Same(floor, sphere.collider);
        Assert.Equal("Ground", sphere.gameObject!.tag);
        Near(p.Y - 0.4275f, sphere.distance, 1e-3f, "sphere travel");
        Near(0, sphere.point.Y, 1e-3f, "touching point");
        Near(1, sphere.normal.Y, 1e-3f, "normal");

        Assert.True(PhysicsQuery.Raycast(p, Down, out var ray));
        Assert.Same(floor, ray.collider);
        Near(p.Y, ray.distance, 1e-3f, "ray distance");
        Near(1, ray.normal.Y, 1e-3f, "ray normal");
    }

    [Fact]
    public void Casts_are_unlimited_unless_given_a_length()
    {
        using var host = new HeadlessHost();
        var far = Box(new Vector3(0, -5000, 0), new Vector3(10, 1, 10));
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Down, out var hit));
        // The box is 1 high around -5000, so its top is at -4999.5. Floats of this size are about
        // 0.0005 apart, which would use up much of the 1e-3 allowed for short casts.
        Near(4999.5f, hit.distance, 0.05f);
        Assert.True(PhysicsQuery.SphereCast(Vector3.Zero, 0.5f, Down, out hit));
        Assert.Same(far, hit.collider);
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Down, out _, maxDistance: 100));
        Assert.False(PhysicsQuery.SphereCast(Vector3.Zero, 0.5f, Down, out hit, maxDistance: 100));
        // The variable still held the far box from the earlier cast, so null shows that a miss
        // overwrites the result.
        Assert.Null(hit.collider);
    }

    [Fact]
    public void A_sphere_cast_touches_what_a_ray_passes_by()
    {
        using var host = new HeadlessHost();
        var post = Box(new Vector3(0.8f, -2, 0), new Vector3(1, 1, 1), name: "Post");
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Down, out _));
        Assert.True(PhysicsQuery.SphereCast(Vector3.Zero, 0.5f, Down, out var hit));
        Assert.Same(post, hit.collider);
        // The post spans x 0.3 to 1.3 with its top at -1.5, so a ray at x 0 misses it. The sphere
        // meets the top edge when its centre is sqrt(0.25 - 0.09) = 0.4 above it, after travelling
        // 1.1.
        Near(1.5f - MathF.Sqrt(0.5f * 0.5f - 0.3f * 0.3f), hit.distance, 1e-3f, "edge contact");
    }

    private enum Skip { Disabled, InactiveObject, IgnoreLayer, Excluded, ExcludedInList, StartOverlap }

    [Theory]
    [InlineData(Skip.Disabled)]
    [InlineData(Skip.InactiveObject)]
    [InlineData(Skip.IgnoreLayer)]
    [InlineData(Skip.Excluded)]
    [InlineData(Skip.ExcludedInList)]
    [InlineData(Skip.StartOverlap)]
    private void Casts_pass_through_a_near_box_that_does_not_count_and_find_the_floor_behind_it(Skip why)
    {
        var host = new HeadlessHost();
        var floor = Floor(top: -5);
        var near = Box(new Vector3(0, -1.5f, 0), new Vector3(2, 1, 2), name: "Near");
        Collider? ignore = null;
        IReadOnlyCollection<Collider>? ignoreAll = null;
        var origin = Vector3.Zero;
        switch (why)
        {
            case Skip.Disabled: near.enabled = false; break;
            case Skip.InactiveObject: near.gameObject.SetActive(false); break;
            case Skip.IgnoreLayer: near.gameObject.layer = PhysicsQuery.IgnoreRaycastLayer; break;
            case Skip.Excluded: ignore = near; break;
            case Skip.ExcludedInList: ignoreAll = new[] { near }; break;
            // The near box fills y -2 to -1, so both radii start overlapping it from here; from
            // the zero origin they start clear of it.
            case Skip.StartOverlap: origin = new Vector3(0, -1.2f, 0); break;
        }
        host.Frame();
        foreach (float radius in new[] { 0f, 0.4f })
        {
            bool found = ignoreAll != null
                ? PhysicsQuery.SphereCast(origin, radius, Down, out var hit, float.PositiveInfinity, PhysicsQuery.DefaultRaycastLayers, ignoreAll)
                : PhysicsQuery.SphereCast(origin, radius, Down, out hit, ignore: ignore);
            Assert.True(found);
            Assert.Same(floor, hit.collider);
            // With the floor at -5 this gives 5 and 4.6 from the zero origin, and 3.8 and 3.4 from
            // -1.2. At radius 0 the sphere travels as far as a ray would.
            Near(origin.Y + 5 - radius, hit.distance, 1e-3f, $"radius {radius}");
        }
    }

    [Fact]
    public void A_cast_from_inside_the_casters_own_body_skips_it()
    {
        var host = new HeadlessHost();
        var floor = Floor(top: -3);
        var own = Ball(Vector3.Zero, gravity: false).GetComponent<SphereCollider>()!;
        host.Frame();
        // Nothing is passed to be ignored: starting inside the ball is what rules it out, for the
        // sphere and for the ray below.
        Assert.True(PhysicsQuery.SphereCast(Vector3.Zero, 0.4275f, Down, out var sphere));
        Assert.Same(floor, sphere.collider);
        Near(3 - 0.4275f, sphere.distance, 1e-3f);
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Down, out var ray));
        Assert.Same(floor, ray.collider);
        Assert.NotSame(own, ray.collider);
    }

    [Fact]
    public void Switching_a_collider_back_on_makes_it_a_hit_again_and_a_mask_can_name_the_ignored_layer()
    {
        var host = new HeadlessHost();
        var box = Box(new Vector3(0, -2, 0), Vector3.One);
        box.enabled = false;
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Down, out _));
        box.enabled = true;
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Down, out var hit));
        Assert.Same(box, hit.collider);

        box.gameObject.layer = PhysicsQuery.IgnoreRaycastLayer;
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Down, out _));
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Down, out _, layerMask: PhysicsQuery.AllLayers));
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Down, out _, layerMask: 1 << 5));
    }

    [Fact]
    public void A_cast_sees_a_static_collider_where_code_has_just_moved_it()
    {
        var host = new HeadlessHost();
        var box = Box(new Vector3(0, -2, 0), Vector3.One);
        host.Frame();
        box.transform.position = new Vector3(0, -7, 0);
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Down, out var hit));
        // Centred at -7, the box has its top at -6.5. No frame has run since the move, so the cast
        // cannot count on a physics step to bring the new position in.
        Near(6.5f, hit.distance, 1e-3f);
        box.transform.position = new Vector3(30, -7, 0);
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Down, out _));
    }

    [Fact]
    public void A_cast_sees_a_collider_where_moves_of_its_parent_have_taken_it()
    {
        var host = new HeadlessHost();
        var holder = new GameObject("Holder");
        var box = Box(new Vector3(0, -2, 0), Vector3.One);
        box.transform.SetParent(holder.transform, true);
        Box(new Vector3(50, -2, 0), Vector3.One);
        host.Frame();
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Down, out _));
        // Two moves with no cast between: the second finds the box already out of date.
        holder.transform.position = new Vector3(0, -5, 0);
        holder.transform.position = new Vector3(-20, -5, 0);
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Down, out _));
        Assert.True(PhysicsQuery.Raycast(new Vector3(-20, 0, 0), Down, out var hit));
        // The box keeps its world place when it joins the holder, so the holder's offset adds to
        // it: -2 - 5 = -7, with the top at -6.5.
        Near(6.5f, hit.distance, 1e-3f);
    }

    [Fact]
    public void A_body_moved_while_its_collider_was_off_is_seen_where_it_is_once_the_collider_is_on()
    {
        var host = new HeadlessHost();
        var ball = Ball(new Vector3(0, -2, 0), gravity: false);
        var collider = ball.GetComponent<SphereCollider>()!;
        collider.enabled = false;
        host.Frame();
        ball.transform.position = new Vector3(0, -6, 0);
        collider.enabled = true;
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Down, out var hit));
        Assert.Same(collider, hit.collider);
        Near(6 - collider.radius, hit.distance, 1e-3f);
    }

    [Fact]
    public void A_destroyed_collider_is_gone_from_casts()
    {
        var host = new HeadlessHost();
        var box = Box(new Vector3(0, -2, 0), Vector3.One);
        EngineObject.Destroy(box.gameObject);
        // Destroy leaves the removal for later, so a frame has to run before the cast and the body
        // count are checked.
        host.Frame();
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Down, out _));
        Assert.Equal(0, PhysicsWorld.Of(host.Runtime).BodyCount);
    }
}
