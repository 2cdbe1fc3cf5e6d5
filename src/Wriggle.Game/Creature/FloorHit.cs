using Wriggle.Engine.Physics;

namespace Wriggle.Game.Creature;

/// <summary>The result of a downward probe: the collider hit and the distance, or no collider and -1.</summary>
public readonly record struct FloorHit(Collider? collider, float distance)
{
    public static FloorHit Empty => new(null, -1);
}
