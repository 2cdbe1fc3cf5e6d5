using Jitter2.Collision.Shapes;

namespace Wriggle.Engine.Physics;

/// <summary>A box aligned with its transform; its size scales with the transform's scale per axis.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;
    public Vector3 center;

    internal override Vector3 LocalCenter => center;
    internal override Vector4 Dimensions => new(size, 0);

    internal override RigidBodyShape BuildShape(Vector3 lossyScale) =>
        new BoxShape(Positive(size.X * lossyScale.X), Positive(size.Y * lossyScale.Y), Positive(size.Z * lossyScale.Z));
}
