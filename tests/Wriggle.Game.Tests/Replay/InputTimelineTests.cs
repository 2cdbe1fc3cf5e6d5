/*
 * Checks how input timelines are read, written and compared. Parse accepts both the older form,
 * with holds in seconds, and the current one in ticks with optional checks, and reports unreadable
 * text as a FormatException. RunChecks holds the start, prefinish, finish, result and periodic
 * state hashes of a run, and FirstDifference finds the earliest tick at which another run departs
 * from them.
 */
using Wriggle.Game.Replay;

namespace Wriggle.Game.Tests.Replay;

public class InputTimelineTests
{
    /// <summary>
    /// Both ends of a hold are rounded alike, and the end is exclusive. 5.767 s is 346.02 ticks,
    /// less the half tick 345.52, so 346 is the first tick not held. 10.001 and 10.002 both become
    /// 600, which leaves an empty hold that is dropped.
    /// </summary>
    [Theory]
    // A time is applied half a tick late: 5.133 s is first held in tick 308 (5.133 ≤ 308/60 + 1/120).
    [InlineData("[[5.133, 5.767]]", "308-346")]
    // Holds that touch within a tick run on as one; a hold between two ticks was never applied.
    [InlineData("[[7.817, 8.033], [8.034, 8.05], [8.051, 8.2], [10.001, 10.002]]", "469-492")]
    [InlineData("[[0, 0.5], [1, 2]]", "0-30 60-120")]
    [InlineData("[]", "")]
    public void An_older_timeline_in_seconds_loads_as_the_ticks_its_player_applied(string holds, string ticks)
    {
        var t = InputTimeline.Parse($"{{ \"level\": \"level-1\", \"startDelay\": 1, \"holds\": {holds} }}", "old");
        Assert.Equal(ticks, string.Join(" ", t.holdTicks.Select(h => $"{h[0]}-{h[1]}")));
        // The delay of 1 second is 60 ticks, to which the player's own start latency is added.
        Assert.Equal(60 + TimelinePlayer.StartLatency, t.startTicks);
        Assert.Null(t.checks);
        Assert.False(t.HasCurrentChecks);
    }

    /// <summary>
    /// Lone surrogates in a key, a nested key and a value, a repeated key, and arrays nested far
    /// too deep. Callers need to handle just one exception type for all of them.
    /// </summary>
    [Theory]
    [InlineData("{ \"\\ud800\": 1 }")]
    [InlineData("{ \"version\": 1, \"checks\": { \"\\udc00x\": 1 } }")]
    [InlineData("{ \"level\": \"\\ud800\" }")]
    [InlineData("{ \"holdTicks\": [[1, 2]], \"holdTicks\": [] }")]
    [InlineData("{ \"holdTicks\": [[[[[[[[[[1]]]]]]]]]] }")]
    public void Text_that_cannot_be_read_is_a_format_error(string json) =>
        Assert.Throws<FormatException>(() => InputTimeline.Parse(json, "t"));

    [Fact]
    public void A_timeline_with_checks_reads_back_as_written_one_hold_per_line()
    {
        // The largest ulong is among the hashes because a double is exact only up to 2^53, so a
        // reader going through one would change it. Five hashes fit a finish at tick 310, one for
        // each full 60 ticks.
        var t = new InputTimeline
        {
            level = "level-2",
            version = SimulationVersion.Current,
            startTicks = 70,
            holdTicks = [[1, 5], [9, 300]],
            checks = new RunChecks { start = 70, prefinish = RunChecks.None, finish = 310, stars = 1, score = 4, hashes = [1, ulong.MaxValue, 0x0123456789abcdef, 7, 8] },
        };
        var json = t.ToJson();
        Assert.Contains("\n    [9, 300]\n", json);
        var back = InputTimeline.Parse(json, "t");
        Assert.Equal(json, back.ToJson());
        Assert.True(back.HasCurrentChecks);
        Assert.Equal(t.checks.hashes, back.checks!.hashes);
        Assert.Equal((70, -1, 310, 1, 4), (back.checks.start, back.checks.prefinish, back.checks.finish, back.checks.stars, back.checks.score));
        // A hold covers its first tick but not its last: [9, 300] is held at 299 and released at
        // 300.
        Assert.True(back.IsHeldAt(9) && back.IsHeldAt(299) && !back.IsHeldAt(300) && !back.IsHeldAt(5) && back.IsHeldAt(1));

        // The checks are still read from a file of another version, but they no longer count as
        // current.
        var other = json.Replace($"\"version\": {SimulationVersion.Current}", $"\"version\": {SimulationVersion.Current + 1}");
        Assert.False(InputTimeline.Parse(other, "t").HasCurrentChecks);
    }

    [Fact]
    public void The_first_difference_is_the_earliest_tick_and_a_running_replay_is_held_only_to_what_it_reached()
    {
        var expected = new RunChecks { start = 62, prefinish = 200, finish = 250, stars = 3, score = 40, hashes = [1, 2, 3, 4] };
        // Each call builds a new object with its own hash list, because the change edits it in
        // place and would otherwise leak into the next case.
        RunChecks Actual(Action<RunChecks> change)
        {
            var a = new RunChecks { start = 62, prefinish = 200, finish = 250, stars = 3, score = 40, hashes = [1, 2, 3, 4] };
            change(a);
            return a;
        }
        Assert.Null(expected.FirstDifference(Actual(_ => { }), 250, ended: true));
        // Hash i belongs to tick (i + 1) * 60, so index 1 is tick 120, ahead of the other hash at
        // 240 and the finish.
        Assert.Equal(120, expected.FirstDifference(Actual(a => { a.hashes[1] = 9; a.hashes[3] = 9; a.finish = 260; }), 260, true)!.Tick);
        // A different start is reported at tick 0, which puts it before the first hash at tick 60.
        Assert.Equal(0, expected.FirstDifference(Actual(a => { a.start = 63; a.hashes[0] = 9; }), 250, true)!.Tick);
        Assert.Equal("the result", expected.FirstDifference(Actual(a => a.score = 39), 250, true)!.What);
        // When both runs have the event at different ticks, the earlier one is where they part:
        // 190, not 200.
        Assert.Equal(190, expected.FirstDifference(Actual(a => a.prefinish = 190), 250, true)!.Tick);

        // Half way there, with the prefinish and finish not reached yet: nothing differs.
        var running = Actual(a => { a.hashes.RemoveRange(2, 2); a.prefinish = RunChecks.None; a.finish = RunChecks.None; });
        Assert.Null(expected.FirstDifference(running, 150, ended: false));
        // Past the recorded prefinish without one of its own: that is where it parts.
        Assert.Equal(200, expected.FirstDifference(running, 201, ended: false)!.Tick);
    }
}
