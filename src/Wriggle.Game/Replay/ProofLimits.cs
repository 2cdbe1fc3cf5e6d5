namespace Wriggle.Game.Replay;

/// <summary>
/// What a person can play: every hold and every gap between holds at least <see cref="MinTicks"/> ticks, and at
/// most <see cref="MaxPresses"/> presses in any <see cref="WindowSeconds"/> seconds. Times count in ticks of 1/60 s.
/// </summary>
public static class ProofLimits
{
    public const int TicksPerSecond = 60;
    /// <summary>0.12 s: seven ticks are 0.1167 s.</summary>
    public const int MinTicks = 8;
    public const float MinSeconds = 0.12f;
    public const int MaxPresses = 15;
    public const float WindowSeconds = 5f;
    /// <summary>Presses at least this many ticks apart never come more than <see cref="MaxPresses"/> in a window.</summary>
    public const int PressSpacing = (int)(WindowSeconds * TicksPerSecond) / MaxPresses;

    /// <summary>The timeline's length in seconds: from the start to its last release.</summary>
    public static float Seconds(InputTimeline timeline) =>
        timeline.holdTicks.Count > 0 ? timeline.holdTicks[^1][1] / (float)TicksPerSecond : 0;

    /// <summary>How often the timeline presses, over its length (of a second at least).</summary>
    public static float PressesPerMinute(InputTimeline timeline) => timeline.holdTicks.Count / (Math.Max(Seconds(timeline), 1) / 60f);

    /// <summary>The first limit the timeline breaks, said in a line; null when it keeps them all.</summary>
    public static string? Breach(InputTimeline timeline)
    {
        var holds = timeline.holdTicks;
        for (int i = 0; i < holds.Count; i++)
        {
            int press = holds[i][0], release = holds[i][1];
            if (release - press < MinTicks)
                return FormattableString.Invariant($"hold {i + 1} at tick {press} lasts {release - press} ticks, under {MinTicks} ({MinSeconds} s)");
            if (i > 0 && press - holds[i - 1][1] < MinTicks)
                return FormattableString.Invariant($"the gap before hold {i + 1} at tick {press} lasts {press - holds[i - 1][1]} ticks, under {MinTicks} ({MinSeconds} s)");
        }
        int window = (int)(WindowSeconds * TicksPerSecond);
        for (int first = 0, last = 0; last < holds.Count; last++)
        {
            while (holds[last][0] - holds[first][0] >= window) first++;
            if (last - first + 1 > MaxPresses)
                return FormattableString.Invariant($"{last - first + 1} presses from tick {holds[first][0]} to tick {holds[last][0]}, over {MaxPresses} in {WindowSeconds:0} s");
        }
        return null;
    }
}
