namespace Wriggle.Game.Replay;

/// <summary>Turns a stream of (tick, held) samples, one per tick, into a timeline's hold intervals.</summary>
public sealed class HoldLog
{
    private int pressedAt = -1;
    private int last = -1;

    public List<int[]> Holds { get; } = new();

    public void Sample(int tick, bool held)
    {
        last = tick;
        if (held && pressedAt < 0) pressedAt = tick;
        else if (!held && pressedAt >= 0) Close(tick);
    }

    /// <summary>Ends a hold still open at the last sample.</summary>
    public void Finish()
    {
        if (pressedAt >= 0) Close(last + 1);
    }

    private void Close(int tick)
    {
        Holds.Add([pressedAt, tick]);
        pressedAt = -1;
    }
}
