using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Wriggle.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Wriggle.Engine.Physics;

/// <summary>
/// The engine's physics over a single-threaded, deterministic Jitter2 world. Each step first brings
/// bodies and shapes in line with components and transforms, then steps, then writes bodies back.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsStep
{
    /// <summary>The layer that casts always skip.</summary>
    public const int IgnoreRaycastLayer = 2;

    private readonly World world;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly Dictionary<RigidBodyShape, Collider> owners = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<JBody> touchedBodies = new(ReferenceEqualityComparer.Instance);
    private int version;
    private bool dirty;

    public PhysicsWorld(EngineRuntime runtime)
    {
        Runtime = runtime;
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            ThreadModel = World.ThreadModelType.Regular,
            Gravity = new JVector(0, -9.81f, 0),
        };
        BuildCastFilters();
    }

    public EngineRuntime Runtime { get; }

    /// <summary>World gravity; (0, -9.81, 0) unless changed.</summary>
    public Vector3 gravity
    {
        get => world.Gravity.ToV();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>The physics world of the component's runtime, if it has one.</summary>
    internal static PhysicsWorld? Of(Component c) => c.gameObject.Runtime.Physics as PhysicsWorld;

    /// <summary>The current runtime's physics world.</summary>
    public static PhysicsWorld Current =>
        EngineRuntime.Current.Physics as PhysicsWorld ?? throw new InvalidOperationException("The current runtime has no physics world");

    public int BodyCount => bodies.Count;
    public int ColliderCount => colliders.Count;

    public void Step(float dt)
    {
        SyncTransforms(all: true);
        world.Step(dt, false);
        WriteBack();
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.registered) return;
        rb.registered = true;
        bodies.Add(rb);
        version++;
        dirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.registered) return;
        rb.registered = false;
        bodies.Remove(rb);
        if (rb.body != null)
        {
            var v = rb.velocity;
            var w = rb.angularVelocity;
            foreach (var c in colliders)
                if (c.holder == rb) { DetachShape(c); c.holder = null; }
            world.Remove(rb.body);
            rb.body = null;
            rb.velocity = v;
            rb.angularVelocity = w;
        }
        version++;
        dirty = true;
    }

    /// <summary>True when the collider's shape sits on the body it should, as of the last rigid-body change.</summary>
    internal bool IsCurrent(Collider c) => c.seenVersion == version;

    internal void Register(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        c.seenVersion = -1;
        colliders.Add(c);
        dirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        colliders.Remove(c);
        DetachShape(c);
    }

    /// <summary>
    /// Brings the simulation in line with components and code-moved transforms. Steps do this themselves;
    /// casts do it only for newly enabled parts, so call this to cast against statics that code has just moved.
    /// </summary>
    public void SyncTransforms() => SyncTransforms(all: true);

    internal void SyncPending()
    {
        if (dirty) SyncTransforms(all: false);
    }

    private void SyncTransforms(bool all)
    {
        dirty = false;
        touchedBodies.Clear();
        foreach (var rb in bodies) SyncBody(rb);
        foreach (var c in colliders)
            if (all || c.shape == null || c.seenVersion != version) SyncCollider(c);
        foreach (var rb in bodies) ApplyMass(rb);
        foreach (var rb in bodies) rb.transform.hasChanged = false;
        foreach (var c in colliders) c.transform.hasChanged = false;
    }

    private void SyncBody(Rigidbody rb)
    {
        var t = rb.transform;
        if (rb.body == null)
        {
            var b = world.CreateRigidBody();
            b.Tag = rb;
            b.Position = t.position.ToJ();
            b.Orientation = t.rotation.ToJ();
            b.Velocity = rb.StoredVelocity.ToJ();
            b.AngularVelocity = rb.StoredAngular.ToJ();
            rb.body = b;
            rb.writtenPos = t.position;
            rb.writtenRot = t.rotation;
            rb.massDirty = true;
        }
        var body = rb.body;
        var motion = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion) body.MotionType = motion;
        if (body.AffectedByGravity != rb.useGravity) body.AffectedByGravity = rb.useGravity;
        var axes = AllowedAxes(rb.constraints);
        if (body.AllowedMotion != axes) body.AllowedMotion = axes;
        if (rb.mass != rb.appliedMass) rb.massDirty = true;
        if (t.hasChanged)
        {
            var p = t.position;
            var r = t.rotation;
            if (p != rb.writtenPos) { body.Position = p.ToJ(); rb.writtenPos = p; body.SetActivationState(true); }
            if (r != rb.writtenRot) { body.Orientation = r.ToJ(); rb.writtenRot = r; body.SetActivationState(true); }
        }
    }

    private static MotionAxes AllowedAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private void ApplyMass(Rigidbody rb)
    {
        if (rb.body == null || !rb.massDirty) return;
        rb.massDirty = false;
        rb.appliedMass = rb.mass;
        rb.body.SetMassInertia(rb.mass > 0 ? rb.mass : 1e-3f);
    }

    /// <summary>The nearest rigid body on the collider's object or above it that is switched on.</summary>
    internal static Rigidbody? FindHolder(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
            foreach (var comp in t.gameObject.Components)
                if (comp is Rigidbody rb && rb.isActiveAndEnabled) return rb;
        return null;
    }

    private void SyncCollider(Collider c)
    {
        var t = c.transform;
        if (c.seenVersion != version)
        {
            c.seenVersion = version;
            var h = FindHolder(c);
            if (h != null && !h.registered) h = null;
            if (h != c.holder || c.shape == null) DetachShape(c);
            c.holder = h;
        }

        var scale = t.lossyScale;
        var dims = c.Dimensions;
        var holder = c.holder;
        Vector3 offset;
        Quaternion turn;
        if (holder == null)
        {
            offset = Vector3.Zero;
            turn = Quaternion.Identity;
        }
        else if (holder.transform == t)
        {
            offset = c.LocalCenter * scale;
            turn = Quaternion.Identity;
        }
        else
        {
            var ht = holder.transform;
            var inv = Quaternion.Inverse(ht.rotation);
            offset = Vector3.Transform(t.TransformPoint(c.LocalCenter) - ht.position, inv);
            turn = Quaternion.Normalize(inv * t.rotation);
        }

        bool rebuild = c.shape == null || scale != c.builtScale || dims != c.builtDims
            || (holder != null && (!Near(offset, c.builtOffset) || !Near(turn, c.builtTurn)));
        if (rebuild)
        {
            DetachShape(c);
            var raw = c.BuildShape(scale);
            c.builtScale = scale;
            c.builtDims = dims;
            c.builtOffset = offset;
            c.builtTurn = turn;
            if (holder == null)
            {
                var sb = world.CreateRigidBody();
                sb.MotionType = MotionType.Static;
                sb.Tag = c;
                sb.AddShape(raw, MassInertiaUpdateMode.Preserve);
                c.body = sb;
                c.shape = raw;
                PlaceStatic(c, force: true);
            }
            else
            {
                RigidBodyShape s = offset == Vector3.Zero && turn == Quaternion.Identity
                    ? raw
                    : new TransformedShape(raw, offset.ToJ(), JMatrix.CreateFromQuaternion(turn.ToJ()));
                holder.body!.AddShape(s, MassInertiaUpdateMode.Update);
                holder.massDirty = true;
                c.body = holder.body;
                c.shape = s;
            }
            owners[c.shape] = c;
        }
        else if (holder == null && t.hasChanged)
        {
            PlaceStatic(c, force: false);
        }

        var body = c.body!;
        if (holder == null || touchedBodies.Add(body))
        {
            float f = MathF.Max(0, c.friction);
            float e = Math.Clamp(c.bounciness, 0, 1);
            if (body.Friction != f) body.Friction = f;
            if (body.Restitution != e) body.Restitution = e;
        }
    }

    private static void PlaceStatic(Collider c, bool force)
    {
        var t = c.transform;
        var rot = t.rotation;
        var pos = t.TransformPoint(c.LocalCenter);
        if (!force && pos == c.staticPos && rot == c.staticRot) return;
        c.staticPos = pos;
        c.staticRot = rot;
        c.body!.Position = pos.ToJ();
        c.body.Orientation = rot.ToJ();
    }

    private void DetachShape(Collider c)
    {
        if (c.shape == null) return;
        owners.Remove(c.shape);
        if (c.holder == null || c.body != c.holder.body)
        {
            if (c.body != null) world.Remove(c.body);
        }
        else if (c.body != null)
        {
            c.body.RemoveShape(c.shape, MassInertiaUpdateMode.Update);
            c.holder.massDirty = true;
        }
        c.shape = null;
        c.body = null;
    }

    private void WriteBack()
    {
        foreach (var rb in bodies)
        {
            var b = rb.body;
            if (b == null) continue;
            var t = rb.transform;
            var p = b.Position.ToV();
            var r = b.Orientation.ToQ();
            if (p != rb.writtenPos || r != rb.writtenRot)
            {
                t.SetPositionAndRotation(p, r);
                rb.writtenPos = t.position;
                rb.writtenRot = t.rotation;
            }
            t.hasChanged = false;
        }
    }

    private static bool Near(Vector3 a, Vector3 b) => (a - b).LengthSquared() < 1e-10f;
    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1 - 1e-7f;
}
