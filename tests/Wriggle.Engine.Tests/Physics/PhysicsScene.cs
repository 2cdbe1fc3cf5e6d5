/*
 * Builds colliders and bodies for the physics tests and compares results within a tolerance. The
 * objects land in the world that is current when a builder runs, so a test creates its
 * HeadlessHost first.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Physics;

namespace Wriggle.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes: static boxes and sphere bodies.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(Vector3 center, Vector3 size, float rotationZ = 0, string tag = GameObject.Untagged, string name = "Box")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = center;
        go.transform.rotation = QuaternionUtil.Euler(0, 0, rotationZ);
        var box = go.AddComponent<BoxCollider>();
        // The size goes on the collider and the transform's scale is left alone, so size is in
        // world units.
        box.size = size;
        return box;
    }

    /// <summary>A box whose top face is the plane y = <paramref name="top"/> around x = 0.</summary>
    public static BoxCollider Floor(float top = 0, float width = 40) => Box(new Vector3(0, top - 0.5f, 0), new Vector3(width, 1, 2), name: "Floor");

    /// <summary>
    /// Returns the body, through which a test can both set the velocity and read the transform.
    /// </summary>
    public static Rigidbody Ball(Vector3 position, float radius = 0.45f, bool gravity = true, float friction = 0, string name = "Ball")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = gravity;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.friction = friction;
        return rb;
    }

    /// <summary>
    /// The bound is inclusive, and a NaN on either side fails, because a comparison with NaN is
    /// false.
    /// </summary>
    public static void Near(float expected, float actual, float eps, string what = "") =>
        Assert.True(MathF.Abs(expected - actual) <= eps, $"{what} expected {expected} ± {eps}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected} ± {eps}, got {actual}");
}
