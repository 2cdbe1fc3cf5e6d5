namespace Wriggle.Game.Creature;

/// <summary>Segment types of the creature; <see cref="Butterfly"/> is 99 on purpose.</summary>
public enum MouseSegType
{
    Unknown = 0,
    Head = 1,
    Default = 2,
    Fly = 3,
    Turbo = 4,
    Butterfly = 99,
}
