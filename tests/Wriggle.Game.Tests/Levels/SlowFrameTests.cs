using Wriggle.Game.App;
using Wriggle.Game.Replay;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Levels;

/// <summary>
/// A machine that draws 10 or 20 frames a second, and a player who holds the control almost all the way: the
/// level still ends, won or failed. Here the physics once gave a falling segment a pose of NaNs, which hid the
/// ground from every cast, and the creature never landed.
/// </summary>
public class SlowFrameTests
{
    [Theory]
    [InlineData(1, 0.05f)]
    [InlineData(2, 0.1f)]
    [InlineData(3, 0.1f)]
    public void A_level_played_at_few_frames_a_second_still_ends(int n, float frameSeconds)
    {
        var level = "level-" + n;
        using var world = new LevelWorld();
        world.Open(level);
        world.Host.Step = frameSeconds;
        var timeline = new InputTimeline { level = level, holdTicks = { new[] { 30, 2730 }, new[] { 2748, Ticks.Max } } };
        var player = new TimelinePlayer(timeline, world.Driver, world.Host.Input);
        bool ended = world.Host.RunUntil(() =>
        {
            player.BeforeFrame();
            return player.Finished;
        }, 300);
        var head = GameSnake.Instance!.snake!.transform.position;
        Assert.True(ended, $"{level} did not end; the head is at {head}");
        Assert.True(world.WonStars > 0 || MenuFail.Instance!.isOn, $"{level} ended neither won nor failed");
        Assert.True(float.IsFinite(head.X + head.Y + head.Z), $"the head is at {head}");
    }
}
