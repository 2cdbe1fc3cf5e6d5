namespace Wriggle.Game.Replay;

/// <summary>Where a replay first parts from its recording: the tick (after the start), what differs, and both values.</summary>
public sealed record CheckDifference(int Tick, string What, string Expected, string Actual)
{
    public override string ToString() => $"tick {Tick}: {What} differs, expected {Expected}, got {Actual}";
}
