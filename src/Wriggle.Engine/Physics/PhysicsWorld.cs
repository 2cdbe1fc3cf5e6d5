using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Physics;

/// <summary>
/// The physics of one engine world over Jitter2: keeps one Jitter body per object with a rigid body or
/// enabled colliders, steps single-threaded (same input, same run) and answers ray and sphere casts.
/// </summary>
public sealed class PhysicsWorld : IPhysicsStep, IDisposable
{
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<PhysicsBody> movers = new();
    private readonly List<PhysicsBody> moved = new();
    private static readonly Comparison<PhysicsBody> BySerial = static (a, b) => a.Serial.CompareTo(b.Serial);
    private long bodySerial;
    private readonly Dictionary<GameObject, PhysicsBody> byObject = new();
    private readonly Dictionary<IDynamicTreeProxy, Collider> byShape = new(ReferenceEqualityComparer.Instance);
    private World? world;
    private PairTable? pairTable;
    private bool attachedSinceStep;
    private Vector3 gravityValue = new(0, -9.81f, 0);

    // State of the cast in progress, read by the cached filter delegates (casts never nest).
    private int castMask;
    private Collider? castIgnoreOne;
    private IReadOnlyCollection<Collider>? castIgnoreMany;
    private SweepInProgress sweep;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;

    public PhysicsWorld(EngineRuntime runtime)
    {
        Runtime = runtime;
        rayPre = Accepts;
        sweepPre = SweepOrPass;
        rayPost = r => r.Lambda > 0f;
        sweepPost = r => r.Lambda > 0f;
    }

    // Jitter keeps its bodies in unmanaged memory; an engine world that is dropped must give it back.
    ~PhysicsWorld() => world?.Dispose();

    /// <summary>Gives back Jitter's memory and forgets every body and shape; the engine world is ending.</summary>
    public void Dispose()
    {
        world?.Dispose();
        world = null;
        pairTable = null;
        bodies.Clear();
        movers.Clear();
        moved.Clear();
        byObject.Clear();
        byShape.Clear();
        castIgnoreOne = null;
        castIgnoreMany = null;
        GC.SuppressFinalize(this);
    }

    public EngineRuntime Runtime { get; }

    /// <summary>Acceleration applied to bodies that use gravity; (0, -9.81, 0) unless set.</summary>
    public Vector3 gravity
    {
        get => gravityValue;
        set
        {
            gravityValue = value;
            if (world != null) world.Gravity = value.ToJ();
            foreach (var b in bodies) b.Wake();
        }
    }

    /// <summary>
    /// Goes up with every step and every collider or rigid body added or taken out: with
    /// <see cref="EngineRuntime.TransformChanges"/>, tells when an earlier cast's answer may no longer hold.
    /// </summary>
    public long Version { get; private set; }

    /// <summary>Number of simulated objects (with a rigid body or at least one enabled collider).</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Slots in Jitter's table of candidate pairs (0 where it cannot be read).</summary>
    internal int PairSlots => pairTable?.Slots ?? 0;

    /// <summary>The physics world of an object's engine world, installed on first use.</summary>
    public static PhysicsWorld Of(GameObject go) => Of(go.Runtime);

    /// <summary>The physics world of an engine world, installed on first use.</summary>
    public static PhysicsWorld Of(EngineRuntime runtime)
    {
        if (runtime.Physics is PhysicsWorld pw) return pw;
        if (runtime.Physics != null) throw new InvalidOperationException("This engine world runs another physics step");
        pw = new PhysicsWorld(runtime);
        runtime.Physics = pw;
        return pw;
    }

    private World Jitter
    {
        get
        {
            if (world != null) return world;
            // Replays need the same run from the same input: contacts are solved in a repeatable order.
            world = new World { Gravity = gravityValue.ToJ(), SolveMode = SolveMode.Deterministic };
            world.BroadPhaseFilter = new TriggerFilter(byShape);
            // Two static shapes never collide, and this engine never turns a static body into a moving one:
            // their pairs only filled Jitter's pair table until it pruned them, seconds into a level.
            var sameBody = world.DynamicTree.Filter;
            world.DynamicTree.Filter = (a, b) => sameBody(a, b) && !(IsStaticShape(a) && IsStaticShape(b));
            pairTable = PairTable.Of(world);
            PrepareNarrowPhase();
            return world;
        }
    }

    [ThreadStatic] private static bool narrowPhaseReady;

    // Jitter makes its contact solver's working arrays (about 35 KB) on a thread's first deep contact, which
    // comes in the middle of play: one such contact of a sphere and a box makes them with the world.
    private static void PrepareNarrowPhase()
    {
        if (narrowPhaseReady) return;
        narrowPhaseReady = true;
        var sphere = new SphereShape(1);
        var box = new BoxShape(2);
        var turn = JQuaternion.Identity;
        var inside = new JVector(0.1f, 0.3f, 0.1f);
        NarrowPhase.MprEpa(sphere, box, turn, inside, out _, out _, out _, out _, 0f);
    }

    private static bool IsStaticShape(IDynamicTreeProxy p) => p is RigidBodyShape { RigidBody.MotionType: MotionType.Static };

    /// <summary>Pushes code-moved transforms and edited settings to the bodies, steps, writes moving bodies back.</summary>
    public void Step(float dt)
    {
        if (world == null || dt <= 0) return;
        Version++;
        foreach (var b in CollectionsMarshal.AsSpan(bodies))
            if (!b.RestsParked) b.SyncToBody(dt);
        ClearMoved();
        attachedSinceStep = false;
        pairTable?.Fit();
        world.Step(dt, false);
        foreach (var b in CollectionsMarshal.AsSpan(movers))
            if (b.WritesBack) b.SyncFromBody();
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        Version++;
        var go = rb.gameObject;
        List<Collider> colliders = new();
        if (byObject.TryGetValue(go, out var existing))
        {
            if (existing.Rigidbody != null)
            {
                Log.Warning($"{go.name} has more than one rigid body; only the first one simulates");
                return;
            }
            colliders = RemoveBody(existing);
        }
        var pb = CreateBody(go, rb);
        foreach (var c in colliders) pb.Attach(c);
        rb.body = pb;
        pb.ApplySettings(0);
        pb.SetVelocity(rb.PendingVelocity);
        pb.SetAngularVelocity(rb.PendingAngularVelocity);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        Version++;
        var pb = rb.body;
        if (pb == null) return;
        rb.Remember(pb.Velocity, pb.AngularVelocity);
        rb.body = null;
        var colliders = RemoveBody(pb);
        // Its colliders stay in the world as static ones.
        if (colliders.Count == 0) return;
        var stat = CreateBody(pb.GameObject, null);
        foreach (var c in colliders) stat.Attach(c);
    }

    internal void AddCollider(Collider c)
    {
        Version++;
        if (c.body != null) return;
        var go = c.gameObject;
        if (!byObject.TryGetValue(go, out var pb)) pb = CreateBody(go, null);
        pb.Attach(c);
    }

    internal void RemoveCollider(Collider c)
    {
        Version++;
        var pb = c.body;
        if (pb == null) return;
        pb.Detach(c);
        if (pb.IsStatic && pb.Colliders.Count == 0) RemoveBody(pb);
    }

    private PhysicsBody CreateBody(GameObject go, Rigidbody? rb)
    {
        var pb = new PhysicsBody(this, Jitter, go, rb);
        bodies.Add(pb);
        if (rb != null) movers.Add(pb);
        byObject[go] = pb;
        return pb;
    }

    private List<Collider> RemoveBody(PhysicsBody pb)
    {
        var colliders = pb.DetachAll();
        if (pb.GameObject.transform.body == pb) pb.GameObject.transform.body = null;
        bodies.Remove(pb);
        movers.Remove(pb);
        byObject.Remove(pb.GameObject);
        Jitter.Remove(pb.Body);
        return colliders;
    }

    internal void MapShape(RigidBodyShape shape, Collider c) => byShape[shape] = c;
    internal void UnmapShape(RigidBodyShape shape) => byShape.Remove(shape);

    /// <summary>Casts a ray; true with the first collider hit. Colliders containing the origin are not hits.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        Collider? ignore, IReadOnlyCollection<Collider>? ignoreAll)
    {
        hit = default;
        if (world == null || !Prepare(ref direction, maxDistance, layerMask, ignore, ignoreAll)) return false;
        var o = origin.ToJ();
        var d = direction.ToJ();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(o, d, rayPre, rayPost, out var proxy, out var normal, out var lambda)
            : world.DynamicTree.RayCast(o, d, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        EndCast();
        if (!found || proxy == null || !byShape.TryGetValue(proxy, out var c)) return false;
        hit = new RaycastHit { collider = c, distance = lambda, point = origin + direction * lambda, normal = normal.ToV() };
        return true;
    }

    /// <summary>
    /// Sweeps a sphere; true with the first collider it touches, at the distance the sphere travelled.
    /// Colliders the sphere overlaps where it starts are not hits.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        Collider? ignore, IReadOnlyCollection<Collider>? ignoreAll)
    {
        hit = default;
        if (radius <= 0) return Raycast(origin, direction, out hit, maxDistance, layerMask, ignore, ignoreAll);
        if (world == null || !Prepare(ref direction, maxDistance, layerMask, ignore, ignoreAll)) return false;
        var o = origin.ToJ();
        var d = direction.ToJ();
        sweep = new SweepInProgress { from = o, dir = d, radius = radius, max = maxDistance, distance = float.PositiveInfinity };
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.SweepCastSphere(radius, o, d, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda)
            : world.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        EndCast();
        // Shapes swept in closed form were kept from Jitter: the nearer of the two answers is the hit.
        if (sweep.shape != null && (!found || sweep.distance <= lambda))
        {
            found = true;
            proxy = sweep.shape;
            lambda = sweep.distance;
            pointB = sweep.point;
            normal = -sweep.normal;
        }
        sweep = default;
        if (!found || proxy == null || !byShape.TryGetValue(proxy, out var c)) return false;
        hit = new RaycastHit { collider = c, distance = lambda, point = pointB.ToV(), normal = -normal.ToV() };
        return true;
    }

    private struct SweepInProgress
    {
        public JVector from, dir, point, normal;
        public float radius, max, distance;
        public RigidBodyShape? shape;
    }

    // Boxes and spheres are swept here and never handed to Jitter's general solver; any other shape is.
    private bool SweepOrPass(IDynamicTreeProxy proxy)
    {
        if (!Accepts(proxy)) return false;
        if (proxy is not RigidBodyShape shape || !SphereSweep.Covers(shape)) return true;
        if (SphereSweep.Cast(shape, sweep.from, sweep.dir, sweep.radius, sweep.max, out float distance, out var point, out var normal)
            && distance > 0f && distance < sweep.distance)
        {
            sweep.distance = distance;
            sweep.point = point;
            sweep.normal = normal;
            sweep.shape = shape;
        }
        return false;
    }

    private bool Prepare(ref Vector3 direction, float maxDistance, int layerMask, Collider? ignore, IReadOnlyCollection<Collider>? ignoreAll)
    {
        if (!(maxDistance > 0) || direction.LengthSquared() < 1e-12f || !float.IsFinite(direction.LengthSquared())) return false;
        direction = Vector3.Normalize(direction);
        SyncForCasts();
        castMask = layerMask;
        castIgnoreOne = ignore;
        castIgnoreMany = ignoreAll;
        return true;
    }

    /// <summary>
    /// Brings the shapes up to what the transforms are now, as every cast does first: code may have moved,
    /// rescaled or resized objects since the last step.
    /// </summary>
    public void SyncForCasts()
    {
        if (world == null) return;
        // Only bodies whose transforms moved since the last look have anything to show (moves of shadows,
        // visuals and the interface do not count). Colliders added since the last step are looked at each
        // time, with every body: their fields are often set just after.
        // A body without shapes shows nothing to a cast; the next step places it.
        if (attachedSinceStep)
        {
            foreach (var b in bodies)
                if (b.Colliders.Count > 0) b.SyncGeometry();
        }
        else if (moved.Count > 0)
        {
            if (moved.Count > 1) moved.Sort(BySerial);
            foreach (var b in moved)
                if (b.GameObject.transform.body == b) b.SyncGeometry();
        }
        ClearMoved();
    }

    internal long NextBodySerial() => ++bodySerial;

    // A body without shapes shows nothing to a cast: only an attached shape makes casts look at every body.
    internal void NoteAttached() => attachedSinceStep = true;

    internal void QueueMoved(PhysicsBody b) => moved.Add(b);

    private void ClearMoved()
    {
        foreach (var b in moved) b.queuedMove = false;
        moved.Clear();
    }

    private void EndCast()
    {
        castIgnoreOne = null;
        castIgnoreMany = null;
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (!byShape.TryGetValue(proxy, out var c)) return false;
        int layer = c.gameObject.layer;
        if (layer < 0 || layer > 31 || (castMask & (1 << layer)) == 0) return false;
        if (ReferenceEquals(c, castIgnoreOne)) return false;
        return castIgnoreMany == null || !castIgnoreMany.Contains(c);
    }
}
