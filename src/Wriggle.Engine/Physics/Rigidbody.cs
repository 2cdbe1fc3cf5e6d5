using Wriggle.Engine.Core;

namespace Wriggle.Engine.Physics;

/// <summary>
/// Makes an object a simulated body: gravity, velocity, mass and axis locks. The colliders on the same
/// object are its shape. Field edits take effect at the next physics step; <see cref="velocity"/> acts at once.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool useGravity = true;
    public float mass = 1f;

    /// <summary>Moved only by code (through its transform); pushes dynamic bodies but is not pushed.</summary>
    public bool isKinematic;

    public RigidbodyConstraints constraints;

    /// <summary>Linear drag per second (0: none).</summary>
    public float drag;

    /// <summary>Angular drag per second.</summary>
    public float angularDrag = 0.05f;

    private Vector3 storedVelocity;
    private Vector3 storedAngularVelocity;
    internal PhysicsBody? body;

    /// <summary>Linear velocity in world units per second; setting it acts at once (locked axes stay 0).</summary>
    public Vector3 velocity
    {
        get => body != null ? body.Velocity : storedVelocity;
        set
        {
            storedVelocity = value;
            body?.SetVelocity(value);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => body != null ? body.AngularVelocity : storedAngularVelocity;
        set
        {
            storedAngularVelocity = value;
            body?.SetAngularVelocity(value);
        }
    }

    /// <summary>The body's position as the simulation holds it (the transform's after each step).</summary>
    public Vector3 position => body?.Position ?? transform.position;

    public bool IsSleeping() => body != null && !body.IsAwake;

    public void WakeUp() => body?.Wake();

    /// <summary>Adds a force or an instant change of motion; see <see cref="ForceMode"/>.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        float m = MathF.Max(mass, 1e-6f);
        switch (mode)
        {
            case ForceMode.Impulse: velocity += force / m; break;
            case ForceMode.VelocityChange: velocity += force; break;
            case ForceMode.Acceleration: body?.AddForce(force * m); break;
            default: body?.AddForce(force); break;
        }
    }

    internal Vector3 PendingVelocity => storedVelocity;
    internal Vector3 PendingAngularVelocity => storedAngularVelocity;

    internal void Remember(Vector3 v, Vector3 w)
    {
        storedVelocity = v;
        storedAngularVelocity = w;
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(gameObject).AddRigidbody(this);

    protected internal override void OnDisable() => PhysicsWorld.Of(gameObject).RemoveRigidbody(this);
}
