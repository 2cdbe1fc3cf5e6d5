namespace Wriggle.Game.Replay;

/// <summary>Game time counted in ticks, the simulation's fixed steps of 1/60 s.</summary>
public static class Ticks
{
    public const int PerSecond = 60;

    /// <summary>No level lasts this long; a later tick in a timeline is an error.</summary>
    public const int Max = 3600 * PerSecond;

    /// <summary>The ticks of game time from <paramref name="from"/> to <paramref name="to"/>; paused time is no game time, so it counts none.</summary>
    public static int Between(double from, double to) => (int)Math.Round((to - from) * PerSecond);
}
