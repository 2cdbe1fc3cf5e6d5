using Wriggle.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Wriggle.Engine.Physics;

/// <summary>
/// Makes an object move under physics: the colliders on it and below it form one body. Code that moves
/// the transform places the body there before the next step; after each step the body writes back.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool useGravity = true;
    public float mass = 1f;
    /// <summary>Moved only by code and its velocity; pushes dynamic bodies, is never pushed.</summary>
    public bool isKinematic;
    public RigidbodyConstraints constraints;

    internal JBody? body;
    internal bool registered;
    internal bool massDirty = true;
    internal float appliedMass = -1;
    internal Vector3 writtenPos;
    internal Quaternion writtenRot;
    private Vector3 storedVelocity;
    private Vector3 storedAngular;

    /// <summary>Linear velocity in world units per second; setting it acts at once.</summary>
    public Vector3 velocity
    {
        get => body != null ? body.Velocity.ToV() : storedVelocity;
        set
        {
            storedVelocity = value;
            if (body == null) return;
            body.Velocity = value.ToJ();
            body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes; setting it acts at once.</summary>
    public Vector3 angularVelocity
    {
        get => body != null ? body.AngularVelocity.ToV() : storedAngular;
        set
        {
            storedAngular = value;
            if (body == null) return;
            body.AngularVelocity = value.ToJ();
            body.SetActivationState(true);
        }
    }

    /// <summary>The body's position in the simulation (the transform's, until the body exists).</summary>
    public Vector3 position => body != null ? body.Position.ToV() : transform.position;

    internal Vector3 StoredVelocity => storedVelocity;
    internal Vector3 StoredAngular => storedAngular;

    protected internal override void OnEnable() => PhysicsWorld.Of(this)?.Register(this);
    protected internal override void OnDisable() => PhysicsWorld.Of(this)?.Unregister(this);
    protected internal override void OnDestroy() => PhysicsWorld.Of(this)?.Unregister(this);
}
