/*
 * Checks that MotionProbe keeps giving the last tick's velocity when several drawn frames sample
 * the same position and time, where a plain difference would be zero over zero.
 */
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.Tests.SceneFx;

public class MotionProbeTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Drawn_frames_between_ticks_see_the_velocity_of_the_last_tick(int framesPerTick)
    {
        var probe = new MotionProbe();
        // A first sample has nothing before it to measure from.
        Assert.False(probe.Sample(Vector3.Zero, 0, out _));
        var seen = new List<float>();
        for (int tick = 1; tick <= 6; tick++)
            for (int f = 0; f < framesPerTick; f++)
            {
                // Climbing at 3 units a second, ticked at 60 Hz.
                Assert.True(probe.Sample(new Vector3(0, 3f * tick / 60f, 0), tick / 60.0, out var v));
                seen.Add(v.Y);
            }
        Assert.All(seen, vy => Assert.Equal(3f, vy, 3));
    }
}
