using Jitter2.Collision.Shapes;

namespace Wriggle.Engine.Physics;

/// <summary>A sphere; its radius is multiplied by the largest absolute axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    /// <summary>Centre in the object's local frame.</summary>
    public Vector3 center;

    private protected override (Vector3 a, Vector3 b) ShapeKey => (center, new Vector3(radius, 0, 0));
    private protected override Vector3 LocalCenter => center;

    private protected override RigidBodyShape BuildLocalShape(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    private protected override bool ShrinkShape(RigidBodyShape built, Vector3 scale)
    {
        // Only a sphere at the object's origin is the shape itself; an offset one moves as it scales.
        if (built is not SphereShape sphere || center != Vector3.Zero) return false;
        float r = ScaledRadius(scale);
        if (!(r <= sphere.Radius)) return false;
        sphere.Radius = r;
        return true;
    }

    private float ScaledRadius(Vector3 scale) =>
        Positive(radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))));
}
