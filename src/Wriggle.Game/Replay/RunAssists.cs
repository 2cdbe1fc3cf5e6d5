namespace Wriggle.Game.Replay;

/// <summary>The assists a run was played with; a run with any of them is marked assisted.</summary>
[Flags]
public enum RunAssists
{
    None = 0,
    /// <summary>Good food is eaten from further away: changes the simulation, and replays apply it.</summary>
    Reach = 1,
    /// <summary>A fall off the world puts the creature back on the track: changes the simulation, and replays apply it.</summary>
    NoFall = 2,
    /// <summary>Played at a slower real-time speed: the ticks are the same, so replays need nothing of it.</summary>
    Slow = 4,
}
