namespace Wriggle.Game.Replay;

/// <summary>
/// The version of the game's simulation, written into every timeline and kept run. It is raised whenever a
/// change makes the same inputs play differently, so that checks recorded before are known not to apply.
/// </summary>
public static class SimulationVersion
{
    public const int Current = 2;
}
