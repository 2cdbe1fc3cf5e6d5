using Wriggle.Engine.Core;
using Wriggle.Engine.Rendering;

namespace Wriggle.Engine.Physics;

/// <summary>
/// Casts and settings of the current world's physics. Casts return the first collider hit; colliders
/// that the ray or swept sphere overlaps where it starts, and switched-off colliders, are never hits.
/// </summary>
public static class PhysicsQuery
{
    /// <summary>The layer that casts skip unless a mask names it.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int AllLayers = ~0;

    /// <summary>Every layer except <see cref="IgnoreRaycastLayer"/>; the default of every cast.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private static PhysicsWorld World => PhysicsWorld.Of(EngineRuntime.Current);

    /// <summary>Gravity of the current world's physics.</summary>
    public static Vector3 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    /// <summary>What a cast does before it looks, without looking: the shapes follow the transforms as they are now.</summary>
    public static void SyncForCasts() => World.SyncForCasts();

    /// <summary>A ray cast; unlimited unless <paramref name="maxDistance"/> is given; <paramref name="ignore"/> is left out.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, Collider? ignore = null) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, ignore, null);

    /// <summary>A ray cast that leaves out every collider in <paramref name="ignoreAll"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        IReadOnlyCollection<Collider> ignoreAll) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, null, ignoreAll);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, Collider? ignore = null) =>
        World.Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask, ignore, null);

    /// <summary>Sweeps a sphere of <paramref name="radius"/>; the hit distance is how far the sphere travelled before touching.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, Collider? ignore = null) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, ignore, null);

    /// <summary>A sphere sweep that leaves out every collider in <paramref name="ignoreAll"/>.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask, IReadOnlyCollection<Collider> ignoreAll) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, null, ignoreAll);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, Collider? ignore = null) =>
        World.SphereCast(ray.origin, radius, ray.direction, out hit, maxDistance, layerMask, ignore, null);
}
