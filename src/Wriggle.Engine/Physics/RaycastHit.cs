using Wriggle.Engine.Core;

namespace Wriggle.Engine.Physics;

/// <summary>What a ray or sphere cast struck: the collider, how far the cast travelled, where and facing which way.</summary>
public struct RaycastHit
{
    public Collider collider;
    /// <summary>Distance from the cast origin to the hit (for a sphere cast, how far the sphere's centre travelled before touching).</summary>
    public float distance;
    /// <summary>The point on the hit collider's surface.</summary>
    public Vector3 point;
    /// <summary>The surface normal at the hit, pointing back towards the caster.</summary>
    public Vector3 normal;

    public readonly GameObject gameObject => collider.gameObject;
    public readonly Transform transform => collider.transform;
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}
