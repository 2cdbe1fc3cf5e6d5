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

    private protected override RigidBodyShape BuildLocalShape(Vector3 scale)
    {
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return new SphereShape(Positive(radius * s));
    }
}
