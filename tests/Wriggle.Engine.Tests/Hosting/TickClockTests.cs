/*
 * Checks how frame durations are turned into a whole number of fixed ticks. Add takes the seconds
 * a frame lasted and returns the ticks to run, Alpha is the fraction of a step left over, and
 * Speed scales the time that counts. The clock carries that remainder from call to call, so the
 * order of the calls matters and each test starts with a new clock.
 */
using Wriggle.Engine.Hosting;

namespace Wriggle.Engine.Tests.Hosting;

public class TickClockTests
{
    /// <summary>
    /// At 60 Hz a frame may last from about 16.42 to 16.92 ms and must still give exactly one tick,
    /// so plainly summing durations and cutting at the step would not pass.
    /// </summary>
    [Theory]
    // Display rate, jitter of each frame's duration (ms), the ticks each frame may run.
    [InlineData(60, 0.25, new[] { 1 })]
    [InlineData(59.94, 0, new[] { 0, 1 })]
    [InlineData(30, 0.25, new[] { 2 })]
    [InlineData(144, 0.5, new[] { 0, 1 })]
    [InlineData(240, 0.5, new[] { 0, 1 })]
    public void Ten_seconds_of_frames_at_any_rate_run_ten_seconds_of_ticks(double hz, double jitterMs, int[] allowed)
    {
        var clock = new TickClock();
        var random = new Random(7);
        int frames = (int)(10 * hz), total = 0;
        for (int i = 0; i < frames; i++)
        {
            // Spreads evenly to either side of zero and turns milliseconds into seconds; the fixed
            // seed makes the run repeatable.
            double jitter = (random.NextDouble() * 2 - 1) * jitterMs / 1000;
            int ticks = clock.Add(1 / hz + jitter);
            Assert.Contains(ticks, allowed);
            total += ticks;
            Assert.InRange(clock.Alpha, 0f, 1f);
        }
        Assert.InRange(total, 598, 601);
    }

    [Theory]
    [InlineData(0.9)]
    [InlineData(0.7)]
    [InlineData(0.5)]
    public void A_slower_game_speed_runs_that_part_of_the_ticks_evenly_spread(double speed)
    {
        var clock = new TickClock { Speed = speed };
        var random = new Random(3);
        int total = 0, frames = 600;
        for (int i = 0; i < frames; i++)
        {
            int ticks = clock.Add(1 / 60.0 + (random.NextDouble() * 2 - 1) * 0.00025);
            Assert.InRange(ticks, 0, 1);
            total += ticks;
        }
        // At speed 0.5, 600 frames should give 300 ticks, and 298 to 301 are accepted.
        Assert.InRange(total, (int)(frames * speed) - 2, (int)(frames * speed) + 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1.5)]
    [InlineData(double.NaN)]
    public void A_speed_out_of_range_is_real_time(double speed) => Assert.Equal(1, new TickClock { Speed = speed }.Speed);

    [Fact]
    public void The_fraction_left_over_is_how_far_drawing_blends_to_the_next_tick()
    {
        var clock = new TickClock();
        // In steps: 0.25 runs nothing, 1.25 runs one tick and leaves 0.25, and 0.25 + 0.75 runs
        // one and leaves nothing.
        Assert.Equal(0, clock.Add(TickClock.Step * 0.25));
        Assert.Equal(0.25f, clock.Alpha, 4);
        Assert.Equal(1, clock.Add(TickClock.Step));
        Assert.Equal(0.25f, clock.Alpha, 4);
        Assert.Equal(1, clock.Add(TickClock.Step * 0.75));
        Assert.Equal(0f, clock.Alpha, 4);
    }

    [Fact]
    public void A_stall_runs_a_few_ticks_and_drops_the_rest()
    {
        var clock = new TickClock();
        clock.Add(TickClock.Step * 0.5);
        Assert.Equal(TickClock.MaxTicksPerFrame, clock.Add(2.0));
        // The fraction is dropped with the surplus ticks, so the next ordinary frame runs one tick
        // and no backlog follows.
        Assert.Equal(0f, clock.Alpha);
        Assert.Equal(1, clock.Add(TickClock.Step));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-0.5)]
    [InlineData(double.NaN)]
    public void A_duration_that_is_no_time_runs_no_tick_and_changes_nothing(double seconds)
    {
        var clock = new TickClock();
        clock.Add(TickClock.Step * 0.5);
        // The half step gathered before has to survive, so a zero, negative or NaN duration must
        // not reach the sum.
        Assert.Equal(0, clock.Add(seconds));
        Assert.Equal(0.5f, clock.Alpha, 4);
        clock.Reset();
        Assert.Equal(0f, clock.Alpha);
    }
}
