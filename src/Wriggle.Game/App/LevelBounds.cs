using Wriggle.Engine.Core;
using Wriggle.Engine.Physics;
using Wriggle.Game.Track;

namespace Wriggle.Game.App;

/// <summary>
/// The lowest ground and the running extent of a level, read from its track points and ground
/// colliders: a creature that falls well below the one or leaves the other can never come back.
/// </summary>
public readonly record struct LevelBounds(float MinX, float MaxX, float LowestGround)
{
    /// <summary>How far past the ground or the ends a part may get before it is lost.</summary>
    public const float Margin = 6f;

    /// <summary>The bounds of everything under <paramref name="level"/>, or null when it holds no track or ground.</summary>
    public static LevelBounds? Of(GameObject level)
    {
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, low = float.PositiveInfinity;
        void Add(Vector3 p)
        {
            minX = Math.Min(minX, p.X);
            maxX = Math.Max(maxX, p.X);
            low = Math.Min(low, p.Y);
        }
        foreach (var route in level.GetComponentsInChildren<Route>(true))
            foreach (var point in route.objNodes ?? [])
                if (point.IsAlive()) Add(point.transform.position);
        foreach (var collider in level.GetComponentsInChildren<Collider>(true))
            if (collider.gameObject.tag is "Ground" or "Jumper" && collider.attachedRigidbody == null)
                Add(collider.transform.position);
        return float.IsFinite(low) ? new LevelBounds(minX, maxX, low) : null;
    }

    public bool IsLost(Vector3 p) => p.Y < LowestGround - Margin || p.X < MinX - Margin || p.X > MaxX + Margin;
}
