using Wriggle.Engine.Core;

namespace Wriggle.Engine.Physics;

/// <summary>What a cast touched first: the collider, how far along the cast, where, and the surface normal there.</summary>
public struct RaycastHit
{
    /// <summary>The collider hit; null for an empty hit.</summary>
    public Collider? collider { get; internal set; }

    /// <summary>Distance travelled from the cast's origin until the ray or swept sphere touched.</summary>
    public float distance { get; internal set; }

    /// <summary>The touching point on the hit collider's surface.</summary>
    public Vector3 point { get; internal set; }

    /// <summary>The hit surface's normal, pointing back towards the caster.</summary>
    public Vector3 normal { get; internal set; }

    public GameObject? gameObject => collider?.gameObject;
    public Transform? transform => collider?.transform;
    public Rigidbody? rigidbody => collider?.attachedRigidbody;
}
