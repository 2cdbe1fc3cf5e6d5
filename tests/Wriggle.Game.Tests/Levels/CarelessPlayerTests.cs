using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;
using Wriggle.Game.App;
using Wriggle.Game.Replay;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Levels;

public class CarelessPlayerTests
{
    public static TheoryData<string, bool> Players()
    {
        var data = new TheoryData<string, bool>();
        foreach (var level in GameLevels.levels)
        {
            data.Add(level.id, false);
            data.Add(level.id, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Players))]
    public void A_careless_run_ends_in_its_menu_in_bounded_time_with_a_bounded_log(string level, bool holdFrom4s)
    {
        using var world = new LevelWorld();
        world.Open(level);
        var timeline = new InputTimeline { level = level };
        if (holdFrom4s) timeline.holds.Add([4f, 10000f]);
        world.Play(timeline, maxSeconds: 240);

        var snake = GameSnake.Instance!;
        Assert.True(snake.isFinished);
        Assert.True(MenuWin.Instance is { isOn: true } || MenuFail.Instance is { isOn: true });
        // Longer than the level at the creature's slowest plus a margin means a run that hung somewhere.
        Assert.True(Time.time < snake.totalSceneDistance / 2f + 20f, $"{level} took {Time.time:0.0} s for {snake.totalSceneDistance:0} units");
        // Lines come with changes of state, never with every frame.
        var lines = Log.Lines;
        int frames = Time.frameCount;
        Assert.True(lines.Count < frames / 4, $"{lines.Count} log lines in {frames} frames");
        Assert.All(lines.GroupBy(l => l.Text), g => Assert.True(g.Count() < frames / 20, $"\"{g.Key}\" written {g.Count()} times in {frames} frames"));
    }
}
