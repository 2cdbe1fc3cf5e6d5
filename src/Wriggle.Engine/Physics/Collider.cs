using Jitter2.Collision.Shapes;
using Wriggle.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Wriggle.Engine.Physics;

/// <summary>
/// A collision shape on an object. With a <see cref="Rigidbody"/> on the object or above it, the shape moves
/// with that body; without one it is static, and code may still move it through its transform.
/// Switching the component off removes the shape from the world.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Coefficient of friction; zero slides freely.</summary>
    public float friction = 0.6f;
    /// <summary>0 (no bounce) to 1 (fully elastic).</summary>
    public float bounciness;

    internal RigidBodyShape? shape;
    internal JBody? body;
    internal Rigidbody? holder;
    internal int seenVersion = -1;
    internal Vector3 builtScale;
    internal Vector4 builtDims;
    internal Vector3 builtOffset;
    internal Quaternion builtTurn = Quaternion.Identity;
    internal Vector3 staticPos;
    internal Quaternion staticRot = Quaternion.Identity;
    internal bool registered;

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody =>
        shape != null && PhysicsWorld.Of(this)?.IsCurrent(this) == true ? holder : PhysicsWorld.FindHolder(this);

    /// <summary>The local centre of the shape, before scaling.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>The size fields packed for change detection.</summary>
    internal abstract Vector4 Dimensions { get; }

    /// <summary>Builds the unoffset shape for a world scale.</summary>
    internal abstract RigidBodyShape BuildShape(Vector3 lossyScale);

    protected internal override void OnEnable() => PhysicsWorld.Of(this)?.Register(this);
    protected internal override void OnDisable() => PhysicsWorld.Of(this)?.Unregister(this);
    protected internal override void OnDestroy() => PhysicsWorld.Of(this)?.Unregister(this);

    internal static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);
}
