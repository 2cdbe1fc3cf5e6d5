using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Physics;
using static Wriggle.Engine.Tests.Physics.PhysicsScene;

namespace Wriggle.Engine.Tests.Physics;

public class CastTests
{
    [Fact]
    public void Ray_and_sphere_report_distance_point_and_normal_of_the_first_collider()
    {
        _ = new HeadlessHost();
        var floor = Box(new Vector3(0, 0, 0), new Vector3(10, 1, 10), name: "Floor");
        Box(new Vector3(0, -5, 0), new Vector3(10, 1, 10), name: "Below");

        Assert.True(PhysicsQuery.Raycast(new Vector3(1, 5, 0), -Vector3.UnitY, out var ray));
        Assert.Same(floor, ray.collider);
        Assert.Equal(4.5f, ray.distance, 3);
        Near(new Vector3(1, 0.5f, 0), ray.point);
        Near(Vector3.UnitY, ray.normal);
        Assert.Same(floor.gameObject, ray.gameObject);

        Assert.True(PhysicsQuery.SphereCast(new Vector3(1, 5, 0), 0.5f, -Vector3.UnitY, out var sweep));
        Assert.Same(floor, sweep.collider);
        Assert.Equal(4f, sweep.distance, 2);
        Near(new Vector3(1, 0.5f, 0), sweep.point, 0.02f);
        Near(Vector3.UnitY, sweep.normal, 0.02f);
    }

    [Fact]
    public void Casts_have_no_length_limit_unless_given_one()
    {
        _ = new HeadlessHost();
        Box(new Vector3(-5000, 0, 0), new Vector3(1, 1, 1));
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero + new Vector3(100, 0, 0), -Vector3.UnitX, out var ray));
        Assert.Equal(5099.5f, ray.distance, 0);
        Assert.True(PhysicsQuery.SphereCast(new Vector3(100, 0, 0), 0.3f, new Vector3(-2, 0, 0), out var s));
        Assert.Equal(5099.2f, s.distance, 0);
        Assert.False(PhysicsQuery.Raycast(new Vector3(100, 0, 0), -Vector3.UnitX, out _, 100f));
        Assert.False(PhysicsQuery.SphereCast(new Vector3(100, 0, 0), 0.3f, -Vector3.UnitX, out _, 100f));
    }

    [Fact]
    public void A_switched_off_collider_is_not_hit_and_is_hit_again_once_on()
    {
        var host = new HeadlessHost();
        var near = Box(new Vector3(0, 2, 0), Vector3.One, name: "Near");
        var far = Box(new Vector3(0, 0, 0), Vector3.One, name: "Far");
        near.enabled = false;
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(far, hit.collider);
        Assert.True(PhysicsQuery.SphereCast(new Vector3(0, 5, 0), 0.2f, -Vector3.UnitY, out hit));
        Assert.Same(far, hit.collider);

        near.enabled = true;
        Assert.True(PhysicsQuery.SphereCast(new Vector3(0, 5, 0), 0.2f, -Vector3.UnitY, out hit));
        Assert.Same(near, hit.collider);

        near.gameObject.SetActive(false);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out hit));
        Assert.Same(far, hit.collider);

        near.gameObject.SetActive(true);
        EngineObject.Destroy(near.gameObject);
        host.Frame();
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out hit));
        Assert.Same(far, hit.collider);
    }

    [Fact]
    public void The_ignore_raycast_layer_and_masked_layers_are_skipped()
    {
        _ = new HeadlessHost();
        var top = Box(new Vector3(0, 2, 0), Vector3.One, name: "Top");
        var mid = Box(new Vector3(0, 0, 0), Vector3.One, name: "Mid");
        var low = Box(new Vector3(0, -2, 0), Vector3.One, name: "Low");
        top.gameObject.layer = PhysicsWorld.IgnoreRaycastLayer;
        mid.gameObject.layer = 8;

        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(mid, hit.collider);
        Assert.True(PhysicsQuery.SphereCast(new Vector3(0, 5, 0), 0.2f, -Vector3.UnitY, out hit, layerMask: ~(1 << 8)));
        Assert.Same(low, hit.collider);
        // Asking for layer 2 explicitly still does not find it.
        Assert.False(PhysicsQuery.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 2.5f, layerMask: 1 << 2));
    }

    [Fact]
    public void A_collider_the_sphere_overlaps_at_its_start_is_not_a_hit()
    {
        _ = new HeadlessHost();
        Box(new Vector3(0, 0, 0), new Vector3(4, 1, 4), name: "Overlapped");
        var below = Box(new Vector3(0, -3, 0), new Vector3(4, 1, 4), name: "Below");

        // The sphere's centre is above the top face but its bottom dips into the box.
        Assert.True(PhysicsQuery.SphereCast(new Vector3(0, 0.8f, 0), 0.5f, -Vector3.UnitY, out var hit));
        Assert.Same(below, hit.collider);
        Assert.Equal(0.8f + 2.5f - 0.5f, hit.distance, 2);

        // A ray starting inside a box passes out of it to the next one.
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, -Vector3.UnitY, out hit));
        Assert.Same(below, hit.collider);
    }

    [Fact]
    public void A_caster_can_exclude_its_own_colliders()
    {
        var host = new HeadlessHost();
        Box(new Vector3(0, 0, 0), new Vector3(10, 1, 10), name: "Floor");
        var ball = Ball(new Vector3(0, 3, 0), 0.5f, gravity: false);
        var hat = new GameObject("Hat");
        hat.transform.SetParent(ball.transform);
        hat.transform.localPosition = new Vector3(0, -2, 0);
        hat.AddComponent<BoxCollider>().size = new Vector3(1, 0.2f, 1);
        host.Frame();

        // From above the ball a ray hits the ball first, unless the caster skips it.
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 6, 0), -Vector3.UnitY, out var hit));
        Assert.Same(ball, hit.collider);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 6, 0), -Vector3.UnitY, out hit, ignore: ball.gameObject));
        Assert.Equal("Floor", hit.gameObject.name);
        Assert.True(PhysicsQuery.SphereCast(new Vector3(0, 6, 0), 0.3f, -Vector3.UnitY, out hit, float.PositiveInfinity,
            PhysicsQuery.AllLayers, c => c == ball));
        Assert.Equal("Hat", hit.gameObject.name);
    }

    [Fact]
    public void Fields_set_after_adding_a_collider_count_for_the_next_cast()
    {
        _ = new HeadlessHost();
        var go = new GameObject("Late");
        var s = go.AddComponent<SphereCollider>();
        s.radius = 2f;
        go.transform.position = new Vector3(0, -1, 0);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(4f, hit.distance, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, -1f, 0f)]
    public void Degenerate_casts_find_nothing(float dx, float dy, float dz)
    {
        _ = new HeadlessHost();
        Box(Vector3.Zero, Vector3.One);
        Assert.False(PhysicsQuery.Raycast(new Vector3(0, 5, 0), new Vector3(dx, dy, dz), out _));
        Assert.False(PhysicsQuery.SphereCast(new Vector3(0, 5, 0), 0.5f, new Vector3(dx, dy, dz), out _));
    }
}
