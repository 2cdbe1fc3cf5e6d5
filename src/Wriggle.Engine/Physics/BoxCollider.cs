using Jitter2.Collision.Shapes;

namespace Wriggle.Engine.Physics;

/// <summary>A box aligned with the object's axes; its size is multiplied by the object's world scale per axis.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full extents along the object's local axes.</summary>
    public Vector3 size = Vector3.One;

    /// <summary>Centre in the object's local frame.</summary>
    public Vector3 center;

    private protected override (Vector3 a, Vector3 b) ShapeKey => (center, size);
    private protected override Vector3 LocalCenter => center;

    private protected override RigidBodyShape BuildLocalShape(Vector3 scale) =>
        new BoxShape(Positive(size.X * scale.X), Positive(size.Y * scale.Y), Positive(size.Z * scale.Z));
}
