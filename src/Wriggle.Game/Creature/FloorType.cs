namespace Wriggle.Game.Creature;

/// <summary>What lies below a creature part, from the tag of the collider a downward cast hit.</summary>
public enum FloorType
{
    None = 0,
    Ground = 1,
    Jumper = 2,
}
