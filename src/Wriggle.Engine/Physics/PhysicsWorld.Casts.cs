/*
 * Answers ray and sphere casts by searching Jitter's dynamic tree and turning its result into a
 * RaycastHit. Both kinds of cast run the same course: Prepare checks the input, normalizes the
 * direction and stores the options in fields, the tree calls the cached filters that read them,
 * and Release clears the references. The winning shape is then mapped back to its collider through
 * owners. BuildCastFilters has to run before the first cast, and since the options are shared
 * fields, one cast must finish before another starts on the same world.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wriggle.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayPost = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPost sweepPost = null!;

    // The filters read the current cast's options from here, so casts allocate nothing.
    private int castMask;
    private Core.GameObject? castIgnore;
    /// <summary>
    /// Runs in the middle of the tree search, so it must not start a cast on this world: that would
    /// overwrite the options still in use.
    /// </summary>
    private Func<Collider, bool>? castSkip;

    private void BuildCastFilters()
    {
        rayPre = proxy => Accepts(proxy);
        // Dropping results at distance zero keeps a collider that contains the origin from hiding
        // one farther along.
        rayPost = result => result.Lambda > 0;
        sweepPre = proxy => Accepts(proxy);
        sweepPost = result => result.Lambda > 0;
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        // A proxy without an entry in owners has no collider to report, so it is refused before it
        // can block the cast.
        if (proxy is not RigidBodyShape s || !owners.TryGetValue(s, out var c)) return false;
        if (!c.registered) return false;
        int layer = c.gameObject.layer;
        // Tested before the mask, so even AllLayers does not reach this layer.
        if (layer == IgnoreRaycastLayer) return false;
        // C# shifts an int by the low five bits of the count, so layer 32 would test bit 0; layers
        // outside 0 to 31 therefore bypass the mask and stay eligible.
        if (layer >= 0 && layer < 32 && (castMask & (1 << layer)) == 0) return false;
        if (castIgnore != null && c.transform.IsChildOf(castIgnore.transform)) return false;
        if (castSkip != null && castSkip(c)) return false;
        return true;
    }

    /// <summary>
    /// Casts a ray and reports the first collider it enters. Colliders containing the origin, switched-off
    /// colliders and the "Ignore Raycast" layer are not hit; <paramref name="ignore"/> skips an object and its children.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsQuery.AllLayers, Core.GameObject? ignore = null) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, ignore, null);

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        Core.GameObject? ignore, Func<Collider, bool>? skip)
    {
        hit = default;
        if (!Prepare(ref direction, maxDistance, layerMask, ignore, skip)) return false;
        var tree = world.DynamicTree;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        try
        {
            // The direction has unit length by now, so lambda is a distance: (0, 0, 2) with a
            // limit of 5 reaches 5 units, not 10.
            found = float.IsPositiveInfinity(maxDistance)
                ? tree.RayCast(origin.ToJ(), direction.ToJ(), rayPre, rayPost, out proxy, out normal, out lambda)
                : tree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        }
        finally { Release(); }
        if (!found || proxy is not RigidBodyShape s || !owners.TryGetValue(s, out var c)) return false;
        hit = new RaycastHit
        {
            collider = c,
            distance = lambda,
            point = origin + direction * lambda,
            normal = Facing(normal.ToV(), direction),
        };
        return true;
    }

    /// <summary>
    /// Sweeps a sphere and reports the first collider it touches, with the distance its centre travels first.
    /// Colliders the sphere already overlaps at its start are not hits; otherwise as <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, Core.GameObject?)"/>.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsQuery.AllLayers, Core.GameObject? ignore = null) =>
        SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, ignore, null);

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        Core.GameObject? ignore, Func<Collider, bool>? skip)
    {
        hit = default;
        // Without a volume the sweep is a plain ray; this comes before Prepare because Raycast
        // does its own.
        if (radius <= 0) return Raycast(origin, direction, out hit, maxDistance, layerMask, ignore, skip);
        if (!Prepare(ref direction, maxDistance, layerMask, ignore, skip)) return false;
        var tree = world.DynamicTree;
        var pos = origin.ToJ();
        var dir = direction.ToJ();
        bool found;
        IDynamicTreeProxy? proxy;
        JVector pointA, pointB, normal;
        float lambda;
        try
        {
            found = float.IsPositiveInfinity(maxDistance)
                ? tree.SweepCastSphere(radius, pos, dir, sweepPre, sweepPost, out proxy, out pointA, out pointB, out normal, out lambda)
                : tree.SweepCastSphere(radius, pos, dir, maxDistance, sweepPre, sweepPost, out proxy, out pointA, out pointB, out normal, out lambda);
        }
        finally { Release(); }
        if (!found || proxy is not RigidBodyShape s || !owners.TryGetValue(s, out var c)) return false;
        var centre = origin + direction * lambda;
        var point = pointB.ToV();
        var n = normal.ToV();
        // When the solver gives no usable normal, the line from the touching point to the sphere's
        // centre serves: centre (0, 0, 3) and point (0, 0, 3.5) give (0, 0, -0.5), which Facing
        // scales to unit length.
        if (n.LengthSquared() < 1e-12f) n = centre - point;
        hit = new RaycastHit
        {
            collider = c,
            distance = lambda,
            point = point,
            normal = Facing(n, direction),
        };
        return true;
    }

    /// <summary>
    /// Returns false before storing any option, so a refused cast needs no Release. Positive
    /// infinity passes as a limit; zero, negative and NaN limits do not.
    /// </summary>
    private bool Prepare(ref Vector3 direction, float maxDistance, int layerMask, Core.GameObject? ignore, Func<Collider, bool>? skip)
    {
        if (float.IsNaN(maxDistance) || maxDistance <= 0) return false;
        float len = direction.Length();
        if (len < 1e-12f || float.IsNaN(len) || float.IsInfinity(len)) return false;
        direction /= len;
        SyncPending();
        castMask = layerMask;
        castIgnore = ignore;
        castSkip = skip;
        return true;
    }

    /// <summary>
    /// Called from finally, so the references are dropped even if a filter throws. The mask can
    /// stay, as the next Prepare overwrites it.
    /// </summary>
    private void Release()
    {
        castIgnore = null;
        castSkip = null;
    }

    /// <summary>
    /// Gives a unit normal that never points along the cast: for direction (0, -1, 0), a normal of
    /// (0, -2, 0) becomes (0, 1, 0). A vector too short to normalize yields the reversed direction.
    /// </summary>
    private static Vector3 Facing(Vector3 n, Vector3 direction)
    {
        float len = n.Length();
        if (len < 1e-12f) return -direction;
        n /= len;
        return Vector3.Dot(n, direction) > 0 ? -n : n;
    }
}
