/*
 * Tests the limits a shipped timeline must keep and how much slack it leaves. Holds and Presses
 * build small timelines from tick numbers for ProofLimits and TimelineJitter, and Edges flattens
 * one again for comparison. The later tests take the shipped timelines: their press rates have to
 * climb from level to level, and shifted copies must still win when played in a LevelWorld.
 */
using Wriggle.Game.Replay;

namespace Wriggle.Game.Tests.Levels;

/// <summary>The shipped proofs are plays a person can make, and they forgive a hand a couple of ticks off.</summary>
public class ProofTests
{
    /// <summary>
    /// Takes start and end ticks in turn: 60, 68, 76, 84 gives the holds 60-68 and 76-84. A last
    /// edge without a partner is dropped.
    /// </summary>
    private static InputTimeline Holds(params int[] edges)
    {
        var t = new InputTimeline { level = "level-1" };
        for (int i = 0; i + 1 < edges.Length; i += 2) t.holdTicks.Add([edges[i], edges[i + 1]]);
        return t;
    }

    /// <summary>
    /// Each press lasts 8 ticks, the shortest allowed. Presses(3, 20) holds 60-68, 80-88 and
    /// 100-108.
    /// </summary>
    private static InputTimeline Presses(int count, int every) =>
        Holds(Enumerable.Range(0, count).SelectMany(i => new[] { 60 + i * every, 60 + i * every + 8 }).ToArray());

    /// <summary>
    /// Each limit is tried on both sides: 8 ticks pass and 7 do not, for a hold as for a gap.
    /// Sixteen presses 19 ticks apart span 285 ticks from first to last and are too many, but 20
    /// apart they span 300 and pass.
    /// </summary>
    public static TheoryData<InputTimeline, string?> Limits() => new()
    {
        { Holds(60, 68, 76, 84), null },
        { Holds(60, 67), "hold 1 at tick 60 lasts 7 ticks, under 8 (0.12 s)" },
        { Holds(60, 68, 75, 90), "the gap before hold 2 at tick 75 lasts 7 ticks, under 8 (0.12 s)" },
        { Presses(15, 20), null },
        { Presses(16, 19), "16 presses from tick 60 to tick 345, over 15 in 5 s" },
        // Sixteen presses, but no 5 s holds more than fifteen of them.
        { Presses(16, 20), null },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void A_hold_or_gap_under_eight_ticks_or_over_fifteen_presses_in_five_seconds_breaks_the_limits(InputTimeline timeline, string? breach)
    {
        Assert.Equal(breach, ProofLimits.Breach(timeline));
    }

    [Theory]
    [MemberData(nameof(LevelReplayTests.ShippedTimelines), MemberType = typeof(LevelReplayTests))]
    public void Every_shipped_proof_keeps_the_limits(string level)
    {
        Assert.Null(ProofLimits.Breach(LevelWorld.Shipped(level)));
    }

    [Fact]
    public void Moved_edges_move_two_ticks_at_most_every_way_and_stay_in_order_a_tick_apart()
    {
        var spaced = Holds(60, 68, 76, 84);
        // These edges are one tick apart, so shifts of up to two would swap or join them if the
        // order were not kept.
        var crowded = Holds(0, 1, 2, 3);
        var shifts = new HashSet<int>();
        for (int seed = 1; seed <= 20; seed++)
        {
            var moved = Edges(TimelineJitter.Shift(spaced, seed, 2));
            var edges = Edges(spaced);
            for (int i = 0; i < edges.Length; i++) shifts.Add(moved[i] - edges[i]);
            var tight = Edges(TimelineJitter.Shift(crowded, seed, 2));
            for (int i = 1; i < tight.Length; i++) Assert.True(tight[i] > tight[i - 1], $"seed {seed}: {string.Join(", ", tight)}");
        }
        // Over twenty seeds every shift from -2 to 2 must turn up and nothing beyond, so jitter
        // that moves too little fails as well.
        Assert.Equal(new[] { -2, -1, 0, 1, 2 }, shifts.Order());
    }

    private static int[] Edges(InputTimeline t) => t.holdTicks.SelectMany(h => h).ToArray();

    /// <summary>The levels where the curve eases for a while before it rises again.</summary>
    private static readonly int[] Breathers = [5, 7];

    [Fact]
    public void The_proofs_press_more_often_level_by_level_and_less_at_each_breather()
    {
        var rate = Enumerable.Range(1, 10).Select(n => ProofLimits.PressesPerMinute(LevelWorld.Shipped("level-" + n))).ToArray();
        string all = string.Join(", ", rate.Select((r, i) => $"L{i + 1} {r:0}"));
        // The highest rate so far outside the breathers. A breather leaves it alone, so level 6
        // has to beat level 4 and not just the easier level 5.
        float climb = 0;
        for (int n = 1; n <= 10; n++)
        {
            float r = rate[n - 1];
            // rate[n - 2] is the level before and rate[n] the one after, so a breather can be
            // neither the first level nor the last.
            if (Breathers.Contains(n)) Assert.True(r < rate[n - 2] && r < rate[n], $"level {n} is no breather: {all}");
            else
            {
                Assert.True(r > climb, $"level {n} is no harder than the level before its breather or itself: {all}");
                climb = r;
            }
        }
    }

    [Theory]
    [InlineData("level-1")]
    [InlineData("level-2")]
    [InlineData("level-10")]
    public void A_proof_played_two_ticks_off_still_wins_and_mostly_with_three_stars(string level)
    {
        int three = 0;
        const int seeds = 3;
        for (int seed = 1; seed <= seeds; seed++)
        {
            // Each seed gets a fresh world, so results saved by one run can't affect the next.
            using var world = new LevelWorld();
            world.Open(level);
            world.Play(TimelineJitter.Shift(LevelWorld.Shipped(level), seed, 2));
            Assert.True(world.WonStars > 0, $"{level} lost with seed {seed}");
            if (world.WonStars == 3) three++;
        }
        // Every seed must win, but one of the three may do so with fewer than three stars.
        Assert.True(three >= seeds - 1, $"{level}: three stars in {three} of {seeds}");
    }
}
