using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Physics;

namespace Wriggle.Engine.Tests.Physics;

/// <summary>Builds small physics scenes for tests.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(Vector3 position, Vector3 size, float zDegrees = 0, string name = "Box")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.rotation = QuaternionUtil.Euler(0, 0, zDegrees);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public static SphereCollider Ball(Vector3 position, float radius, bool gravity = true, float friction = 0.6f, string name = "Ball")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = gravity;
        var s = go.AddComponent<SphereCollider>();
        s.radius = radius;
        s.friction = friction;
        return s;
    }

    public static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
