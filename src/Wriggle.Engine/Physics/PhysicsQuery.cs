using Wriggle.Engine.Core;

namespace Wriggle.Engine.Physics;

/// <summary>Casts against the current runtime's physics world.</summary>
public static class PhysicsQuery
{
    /// <summary>A layer mask that accepts every layer (the "Ignore Raycast" layer is still skipped).</summary>
    public const int AllLayers = ~0;

    /// <summary>The current world's gravity.</summary>
    public static Vector3 gravity
    {
        get => PhysicsWorld.Current.gravity;
        set => PhysicsWorld.Current.gravity = value;
    }

    /// <summary>First collider a ray enters; <paramref name="ignore"/> skips that object and its children.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, GameObject? ignore = null) =>
        PhysicsWorld.Current.Raycast(origin, direction, out hit, maxDistance, layerMask, ignore, null);

    /// <summary>First collider a ray enters, skipping every collider for which <paramref name="skip"/> is true.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        Func<Collider, bool> skip) =>
        PhysicsWorld.Current.Raycast(origin, direction, out hit, maxDistance, layerMask, null, skip);

    /// <summary>First collider a swept sphere touches (not those it overlaps at its start).</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, GameObject? ignore = null) =>
        PhysicsWorld.Current.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, ignore, null);

    /// <summary>First collider a swept sphere touches, skipping every collider for which <paramref name="skip"/> is true.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask, Func<Collider, bool> skip) =>
        PhysicsWorld.Current.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, null, skip);

    /// <summary>Pushes code-moved transforms to the simulation now instead of at the next step.</summary>
    public static void SyncTransforms() => PhysicsWorld.Current.SyncTransforms();
}
