using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Physics;

/// <summary>
/// One Jitter body for one object: dynamic or kinematic when the object has a <see cref="Rigidbody"/>,
/// static otherwise, holding the shapes of the object's enabled colliders.
/// </summary>
internal sealed class PhysicsBody
{
    private readonly PhysicsWorld owner;
    private Vector3 lastPosition, lastScale;
    private Quaternion lastRotation;
    private Vector3 bodyPosition;
    private Quaternion bodyRotation;
    private bool settingsApplied;
    private bool appliedKinematic, appliedGravity;
    private RigidbodyConstraints appliedConstraints;
    private float appliedMass, appliedFriction = -1, appliedBounciness = -1;
    private float appliedDrag = float.NaN, appliedAngularDrag, appliedDt;
    private bool massDirty = true;
    // Fields of a just-added collider are usually set right after it is added; casts recheck such shapes.
    private bool recentlyAttached;
    // In the world's list of bodies moved since casts last synced.
    internal bool queuedMove;

    public PhysicsBody(PhysicsWorld owner, World world, GameObject gameObject, Rigidbody? rigidbody)
    {
        this.owner = owner;
        GameObject = gameObject;
        Rigidbody = rigidbody;
        Body = world.CreateRigidBody();
        Body.Tag = this;
        if (rigidbody == null) Body.MotionType = MotionType.Static;
        Serial = owner.NextBodySerial();
        var t = gameObject.transform;
        t.body = this;
        lastScale = t.lossyScale;
        PlaceAtTransform(t);
    }

    /// <summary>Creation order: casts sync moved bodies in this order, as a walk over all of them would.</summary>
    public long Serial { get; }
    public GameObject GameObject { get; }
    public Rigidbody? Rigidbody { get; }
    public RigidBody Body { get; }
    public List<Collider> Colliders { get; } = new();
    public bool IsStatic => Rigidbody == null;
    public bool IsAwake => Body.IsActive;

    public Vector3 Velocity => Body.Velocity.ToV();
    public Vector3 AngularVelocity => Body.AngularVelocity.ToV();
    public Vector3 Position => parked ? GameObject.transform.position : Body.Position.ToV();

    public void Attach(Collider c)
    {
        Unpark();
        owner.NoteAttached();
        recentlyAttached = true;
        c.body = this;
        Colliders.Add(c);
        AddShape(c);
        WakeNeighbours();
    }

    public void Detach(Collider c)
    {
        WakeNeighbours();
        RemoveShape(c);
        Colliders.Remove(c);
        c.body = null;
    }

    /// <summary>Detaches every collider (the body is about to be removed from the world).</summary>
    public List<Collider> DetachAll()
    {
        WakeNeighbours();
        var list = Colliders.ToList();
        foreach (var c in list)
        {
            RemoveShape(c);
            c.body = null;
        }
        Colliders.Clear();
        return list;
    }

    private void AddShape(Collider c)
    {
        var shape = c.BuildShape(lastScale);
        Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        owner.MapShape(shape, c);
        massDirty = true;
    }

    private void RemoveShape(Collider c)
    {
        if (c.shape == null) return;
        owner.UnmapShape(c.shape);
        if (c.shape.RigidBody == Body) Body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
        c.shape = null;
        massDirty = true;
    }

    public void NoteMoved()
    {
        // Casts see shapes only; a body given its first shape is looked at by the walk that follows an attach.
        if (queuedMove || Colliders.Count == 0) return;
        queuedMove = true;
        owner.QueueMoved(this);
    }

    /// <summary>Pushes code moves, scale and shape edits, and component settings into the simulation.</summary>
    public void SyncToBody(float dt)
    {
        if (parked ? Rigidbody is { useGravity: false } && Colliders.Count == 0 : IsParked())
        {
            // Its other settings are applied when it takes part again.
            if (!parked) ApplySettings(dt);
            parked = true;
            recentlyAttached = false;
            // Nothing to integrate: it sleeps until it takes part again, which wakes it. Without shapes nothing
            // touches it, so only this class wakes it, and once seen asleep it is not looked at again. A wake
            // asked for since the last step comes with the next one: it is looked at after that.
            if (!parkedAsleep)
            {
                if (Body.IsActive) Body.SetActivationState(false);
                else parkedAsleep = !wakeAsked;
                wakeAsked = false;
            }
            return;
        }
        Unpark();
        SyncGeometry(force: true);
        ApplySettings(dt);
        ApplyMaterial();
    }

    /// <summary>
    /// A rigid body without shapes, gravity, motion or force (a part carried along by code) steps the same
    /// wherever Jitter thinks it is: while it stays so, its moves are not read, and the transform's pose is
    /// handed over when it takes part again. Velocity and force are set only through this class, which
    /// ends the parking; gravity and shapes are looked at every step.
    /// </summary>
    private bool parked;
    private bool parkedAsleep, wakeAsked;

    /// <summary>
    /// Parked, seen asleep and still without gravity or shapes: its step is nothing, so the world passes it
    /// by (a creature's parts carried along by code are hundreds of such bodies).
    /// </summary>
    public bool RestsParked => parked && parkedAsleep && Rigidbody is { useGravity: false } && Colliders.Count == 0;

    /// <summary>Whether a step writes its pose back: a moving body that takes part.</summary>
    public bool WritesBack => Rigidbody != null && !parked;

    private bool IsParked() =>
        Rigidbody is { useGravity: false } && settingsApplied && !appliedGravity && Colliders.Count == 0
        && Body.Velocity == JVector.Zero && Body.AngularVelocity == JVector.Zero
        && Body.Force == JVector.Zero && Body.Torque == JVector.Zero;

    private void Unpark()
    {
        if (!parked) return;
        parked = false;
        parkedAsleep = false;
        var t = GameObject.transform;
        if (t.bodyStale) TakeTransform(t);
    }

    private void PushPose()
    {
        Body.Position = lastPosition.ToJ();
        Body.Orientation = lastRotation.ToJ();
        bodyPosition = Body.Position.ToV();
        bodyRotation = Body.Orientation.ToQ();
    }

    /// <summary>
    /// Brings the body's pose and scale in line with its transform, and its shapes with their colliders'
    /// fields, so that casts made between steps see objects as code has just placed and sized them. Only a
    /// transform that moved is read again (a transform notes every move of itself or one above it); shapes
    /// are looked at before each step (<paramref name="force"/>) and between steps on moved objects and
    /// colliders added since the last step, to keep casts cheap.
    /// </summary>
    public void SyncGeometry(bool force = false)
    {
        var t = GameObject.transform;
        if (!force && !recentlyAttached && !t.bodyStale) return;
        if (t.bodyStale) TakeTransform(t);
        if (force) recentlyAttached = false;
        foreach (var c in Colliders)
        {
            if (!c.ShapeOutdated(lastScale)) continue;
            // A static body's place in the tree is never looked at again by a step: it is rebuilt.
            if (!IsStatic && c.ShrinkInPlace(lastScale))
            {
                massDirty = true;
                // Kept contact points lie on the old surface and would hold the body where it was.
                Body.ClearContactCache();
            }
            else
            {
                RemoveShape(c);
                AddShape(c);
            }
            WakeNeighbours();
        }
    }

    // Reads a moved transform's scale and pose, and gives the pose to the Jitter body.
    private void TakeTransform(Transform t)
    {
        var scale = t.lossyScale;
        if (scale != lastScale)
        {
            lastScale = scale;
            WakeNeighbours();
        }
        var p = t.position;
        var r = t.rotation;
        if (p != lastPosition || r != lastRotation)
        {
            lastPosition = p;
            lastRotation = r;
            PushPose();
        }
        t.bodyStale = false;
    }

    private void PlaceAtTransform(Transform t)
    {
        lastPosition = t.position;
        lastRotation = t.rotation;
        PushPose();
    }

    /// <summary>Writes a moving body's simulated pose back to its transform.</summary>
    public void SyncFromBody()
    {
        if (IsStatic || parked) return;
        var p = Body.Position.ToV();
        var r = Body.Orientation.ToQ();
        if (!Finite(p) || !Finite(r))
        {
            RestoreLastPose();
            return;
        }
        if (p == bodyPosition && r == bodyRotation) return;
        bodyPosition = p;
        bodyRotation = r;
        var t = GameObject.transform;
        t.SetPositionAndRotation(p, r);
        lastPosition = t.position;
        lastRotation = t.rotation;
        t.bodyStale = false;
    }

    private bool reportedNotFinite;

    // A solver step can end in a pose of NaNs (seen for a falling segment when frames come slowly); written back, it
    // would leave the object nowhere, and in Jitter's tree it would hide every shape from every cast.
    private void RestoreLastPose()
    {
        if (!reportedNotFinite) Log.Warning($"{GameObject.name}: the physics step gave no finite pose; it stays where it was, at rest");
        reportedNotFinite = true;
        PushPose();
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public void ApplySettings(float dt)
    {
        var rb = Rigidbody;
        if (rb == null) return;
        bool first = !settingsApplied;
        settingsApplied = true;
        if (first || rb.isKinematic != appliedKinematic)
        {
            appliedKinematic = rb.isKinematic;
            var v = Body.Velocity;
            Body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (rb.isKinematic) Body.Velocity = v;
            Activate();
        }
        if (first || rb.useGravity != appliedGravity)
        {
            appliedGravity = rb.useGravity;
            Body.AffectedByGravity = rb.useGravity;
            // Jitter prepares gravity's velocity change one step ahead; switched off, it must stop now.
            if (!first && !rb.useGravity) Body.Data.DeltaVelocity = JVector.Zero;
            Activate();
        }
        if (first || rb.constraints != appliedConstraints)
        {
            appliedConstraints = rb.constraints;
            Body.AllowedMotion = ToAxes(rb.constraints);
        }
        if (massDirty || rb.mass != appliedMass)
        {
            appliedMass = rb.mass;
            massDirty = false;
            Body.SetMassInertia(MathF.Max(rb.mass, 1e-6f));
        }
        if (dt > 0 && (rb.drag != appliedDrag || rb.angularDrag != appliedAngularDrag || dt != appliedDt))
        {
            appliedDt = dt;
            appliedDrag = rb.drag;
            appliedAngularDrag = rb.angularDrag;
            Body.Damping = (PerStep(rb.drag, dt), PerStep(rb.angularDrag, dt));
        }
    }

    private static float PerStep(float dragPerSecond, float dt)
    {
        float d = MathF.Max(dragPerSecond, 0f) * dt;
        return Math.Clamp(d / (1f + d), 0f, 1f);
    }

    private void ApplyMaterial()
    {
        if (Colliders.Count == 0) return;
        var c = Colliders[0];
        if (c.friction != appliedFriction)
        {
            appliedFriction = c.friction;
            Body.Friction = MathF.Max(c.friction, 0f);
        }
        if (c.bounciness != appliedBounciness)
        {
            appliedBounciness = c.bounciness;
            Body.Restitution = Math.Clamp(c.bounciness, 0f, 1f);
        }
    }

    private static MotionAxes ToAxes(RigidbodyConstraints c)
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

    public void SetVelocity(Vector3 v)
    {
        if (v != Vector3.Zero) Unpark();
        ApplySettings(0);
        Body.Velocity = v.ToJ();
        if (v != Vector3.Zero) Activate();
    }

    public void SetAngularVelocity(Vector3 w)
    {
        if (w != Vector3.Zero) Unpark();
        ApplySettings(0);
        Body.AngularVelocity = w.ToJ();
        if (w != Vector3.Zero) Activate();
    }

    public void AddForce(Vector3 f)
    {
        if (f != Vector3.Zero) Unpark();
        ApplySettings(0);
        var jf = f.ToJ();
        Body.AddForce(jf);
    }

    public void Wake()
    {
        if (!IsStatic) Activate();
    }

    private void Activate()
    {
        Body.SetActivationState(true);
        parkedAsleep = false;
        wakeAsked = true;
    }

    /// <summary>Bodies touching this one must notice when it changes or goes away.</summary>
    public void WakeNeighbours()
    {
        foreach (var other in Body.Connections)
            if (other.MotionType != MotionType.Static) other.SetActivationState(true);
        Wake();
    }
}
