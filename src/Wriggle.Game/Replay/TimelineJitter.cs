namespace Wriggle.Game.Replay;

/// <summary>A timeline played by a less exact hand: every press and release moved by a random whole number of ticks.</summary>
public static class TimelineJitter
{
    /// <summary>
    /// A copy of <paramref name="timeline"/> with each edge moved by −<paramref name="ticks"/>..+<paramref name="ticks"/>
    /// ticks drawn from a <see cref="Random"/> of <paramref name="seed"/>, in order; holds and gaps stay at least a tick.
    /// </summary>
    public static InputTimeline Shift(InputTimeline timeline, int seed, int ticks)
    {
        var random = new Random(seed);
        var moved = new InputTimeline { level = timeline.level, startTicks = timeline.startTicks };
        int last = -1;
        foreach (var h in timeline.holdTicks)
        {
            int press = Math.Max(last + 1, h[0] + random.Next(-ticks, ticks + 1));
            int release = Math.Max(press + 1, h[1] + random.Next(-ticks, ticks + 1));
            moved.holdTicks.Add([press, release]);
            last = release;
        }
        return moved;
    }
}
