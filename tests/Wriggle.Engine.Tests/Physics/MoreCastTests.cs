/*
 * Covers casts whose result depends on late changes, on the direction or length given, or on moves
 * made higher up the transform tree. Each test makes its host first, builds a scene in it and
 * casts without running a frame after the last change.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Physics;
using static Wriggle.Engine.Tests.Physics.PhysicsScene;

namespace Wriggle.Engine.Tests.Physics;

public class MoreCastTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    [Fact]
    public void Fields_set_after_adding_a_collider_count_for_the_next_cast()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Late");
        var s = go.AddComponent<SphereCollider>();
        s.radius = 2f;
        go.transform.position = new Vector3(0, -1, 0);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 5, 0), Down, out var hit));
        // The sphere's top is at -1 + 2 = 1, which is 4 below the ray's start. A cast using the
        // radius from before the assignment would give another distance.
        Assert.Equal(4f, hit.distance, 3);
    }

    [Fact]
    public void A_ray_reports_the_hit_point_and_an_outward_normal_on_a_side_face()
    {
        using var host = new HeadlessHost();
        var wall = Box(new Vector3(-3, 0, 0), new Vector3(1, 4, 4), name: "Wall");
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 1, 0), new Vector3(-2, 0, 0), out var hit));
        Assert.Same(wall, hit.collider);
        // The wall's near face is at x -2.5. The direction is 2 long, so a distance of 2.5 rather
        // than 1.25 shows that it counts in world units, not in multiples of the direction.
        Near(2.5f, hit.distance, 1e-3f);
        Near(new Vector3(-2.5f, 1, 0), hit.point);
        Near(Vector3.UnitX, hit.normal);
        Assert.True(PhysicsQuery.SphereCast(new Vector3(0, 1, 0), 0.5f, -Vector3.UnitX, out hit));
        Near(2f, hit.distance, 1e-2f);
        Near(new Vector3(-2.5f, 1, 0), hit.point, 1e-2f);
        Near(Vector3.UnitX, hit.normal, 1e-2f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(float.NaN, -1f, 0f, 1f)]
    [InlineData(0f, -1f, 0f, 0f)]
    [InlineData(0f, -1f, 0f, -5f)]
    public void Degenerate_casts_find_nothing(float dx, float dy, float dz, float length)
    {
        using var host = new HeadlessHost();
        Box(Vector3.Zero, Vector3.One);
        var dir = new Vector3(dx, dy, dz);
        // The zero and NaN directions get a length of 100, so only the direction can make them
        // fail. The other two point straight at the box but have lengths 0 and -500.
        Assert.False(PhysicsQuery.Raycast(new Vector3(0, 5, 0), dir, out _, length * 100));
        Assert.False(PhysicsQuery.SphereCast(new Vector3(0, 5, 0), 0.5f, dir, out _, length * 100));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_caller_clearing_has_changed_between_two_moves_of_a_grandparent_leaves_no_collider_behind(int cleared)
    {
        var host = new HeadlessHost();
        var grandparent = new GameObject("Grandparent").transform;
        var parent = new GameObject("Parent").transform;
        parent.SetParent(grandparent, false);
        var box = Box(Vector3.Zero, Vector3.One);
        box.transform.SetParent(parent, false);
        host.Frame();
        var clearedOne = new[] { box.transform, parent, grandparent }[cleared];

        grandparent.position += new Vector3(5, 0, 0);
        clearedOne.hasChanged = false;
        grandparent.position += new Vector3(5, 0, 0);

        // The second move has to raise the flag again on whichever transform was cleared, and the
        // collider must follow both moves to x 10. One left behind after the first move would be
        // hit at x 5.
        Assert.True(clearedOne.hasChanged);
        Assert.True(PhysicsQuery.Raycast(new Vector3(10, 5, 0), Down, out var hit));
        Assert.Same(box, hit.collider);
        Assert.False(PhysicsQuery.Raycast(new Vector3(5, 5, 0), Down, out _));
    }
}
