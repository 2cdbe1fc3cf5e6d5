using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Wriggle.Engine.Core;

namespace Wriggle.Engine.Physics;

/// <summary>
/// A solid shape on an object. With a <see cref="Rigidbody"/> on the same object it moves with that body;
/// otherwise it is static (code may still move it). Switching the component off takes the shape out of
/// the simulation and out of every cast. Sizes are multiplied by the object's world scale.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Sliding resistance of the surface: 0 slides freely.</summary>
    public float friction = 0.2f;

    /// <summary>Bounciness of the surface, 0 (none) to 1 (fully elastic).</summary>
    public float bounciness;

    /// <summary>A trigger is found by casts but never pushes a body: nothing collides with it.</summary>
    public bool isTrigger;

    internal PhysicsBody? body;
    internal RigidBodyShape? shape;
    private (Vector3 a, Vector3 b, Vector3 scale) builtKey;

    /// <summary>The rigid body this collider moves with; null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => body?.Rigidbody;

    /// <summary>The shape's own settings (before scaling), used to notice edits.</summary>
    private protected abstract (Vector3 a, Vector3 b) ShapeKey { get; }

    /// <summary>Builds the Jitter shape, in the object's local frame, for the given world scale.</summary>
    private protected abstract RigidBodyShape BuildLocalShape(Vector3 scale);

    /// <summary>Offset of the shape's centre from the object's origin, in the object's local frame.</summary>
    private protected abstract Vector3 LocalCenter { get; }

    internal bool ShapeOutdated(Vector3 scale) => shape == null || builtKey != (ShapeKey.a, ShapeKey.b, scale);

    internal RigidBodyShape BuildShape(Vector3 scale)
    {
        builtKey = (ShapeKey.a, ShapeKey.b, scale);
        var inner = BuildLocalShape(scale);
        var c = LocalCenter * scale;
        shape = c == Vector3.Zero ? inner : new TransformedShape(inner, c.ToJ());
        return shape;
    }

    /// <summary>
    /// Makes the built shape smaller where it is, for a shape that can be, instead of building it anew:
    /// the tree's box around it still holds it. False leaves it to a rebuild.
    /// </summary>
    internal bool ShrinkInPlace(Vector3 scale)
    {
        if (shape == null || !ShrinkShape(shape, scale)) return false;
        builtKey = (ShapeKey.a, ShapeKey.b, scale);
        return true;
    }

    private protected virtual bool ShrinkShape(RigidBodyShape built, Vector3 scale) => false;

    internal static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);

    protected internal override void OnEnable() => PhysicsWorld.Of(gameObject).AddCollider(this);

    protected internal override void OnDisable() => PhysicsWorld.Of(gameObject).RemoveCollider(this);
}
