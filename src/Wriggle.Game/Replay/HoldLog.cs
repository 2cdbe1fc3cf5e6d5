namespace Wriggle.Game.Replay;

/// <summary>Turns a stream of (time, held) samples into a timeline's hold intervals.</summary>
public sealed class HoldLog
{
    private float pressedAt = -1;
    private float last;

    public InputTimeline Timeline { get; } = new();

    public void Sample(float t, bool held)
    {
        t = MathF.Round(t, 3);
        last = t;
        if (held && pressedAt < 0) pressedAt = t;
        else if (!held && pressedAt >= 0) Close(t);
    }

    /// <summary>Ends a hold still open at the last sample.</summary>
    public void Finish()
    {
        if (pressedAt >= 0) Close(last);
    }

    private void Close(float t)
    {
        Timeline.holds.Add([pressedAt, Math.Max(t, pressedAt + 0.001f)]);
        pressedAt = -1;
    }
}
