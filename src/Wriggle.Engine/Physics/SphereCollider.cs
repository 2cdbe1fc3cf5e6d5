using Jitter2.Collision.Shapes;

namespace Wriggle.Engine.Physics;

/// <summary>A sphere; its radius scales with the largest absolute axis of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;
    public Vector3 center;

    internal override Vector3 LocalCenter => center;
    internal override Vector4 Dimensions => new(radius, 0, 0, 0);

    /// <summary>The radius in world units.</summary>
    public float worldRadius
    {
        get
        {
            var s = transform.lossyScale;
            return Positive(radius) * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    internal override RigidBodyShape BuildShape(Vector3 lossyScale)
    {
        float k = MathF.Max(MathF.Abs(lossyScale.X), MathF.Max(MathF.Abs(lossyScale.Y), MathF.Abs(lossyScale.Z)));
        return new SphereShape(Positive(radius * k));
    }
}
