using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;
using Wriggle.Game.App;
using Wriggle.Game.Replay;
using Wriggle.Game.SceneFx;
using Wriggle.Game.Ui;
using Xunit.Abstractions;

namespace Wriggle.Game.Tests.Levels;

/// <summary>
/// Two careless players on every level: one never presses, one holds the control from 4 s (when the
/// creature has a body) to the end. Neither earns more than one star; from level 4 on one of them fails.
/// All the while the camera shows the level, and enough of the track ahead of the head.
/// </summary>
public class CarelessPlayerTests
{
    private const float Slack = 0.15f;
    private readonly ITestOutputHelper output;

    public CarelessPlayerTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<int> Levels() => new(Enumerable.Range(1, 10));

    private sealed record Outcome(int Stars, int Score, int Total, bool Failed)
    {
        public override string ToString() => $"{Stars}* {Score}/{Total}" + (Failed ? " fail" : "");
    }

    private static InputTimeline Idle(string level) => new() { level = level };

    private static InputTimeline Held(string level) => new() { level = level, holdTicks = { new[] { 240, Ticks.Max } } };

    private static Outcome Play(string level, InputTimeline timeline)
    {
        using var world = new LevelWorld();
        world.Open(level);
        var player = new TimelinePlayer(timeline, world.Driver, world.Host.Input);
        bool ended = world.Host.RunUntil(() =>
        {
            player.BeforeFrame();
            CheckCamera(level);
            return player.Finished;
        }, 300);
        var game = GameSnake.Instance!;
        Assert.True(ended, $"{level} did not end; the head is at {game.snake!.transform.position}");
        var outcome = new Outcome(world.WonStars, game.snake!.TotalScore, game.scoreTotal, MenuFail.Instance!.isOn);
        world.Host.RunSeconds(4);
        CheckCamera(level);
        if (outcome.Stars > 0)
        {
            // After a win the creature flies off the screen; the camera stays on the level.
            var seen = CameraBounds.ViewAt(GameObject.FindObjectsOfType<CameraBounds>().Single().view!, 0);
            var p = game.snake.transform.position;
            Assert.True(p.X < seen.xMin || p.Y > seen.yMax, $"{level}: after the finish the head is still in view at {p}");
        }
        return outcome;
    }

    private static void CheckCamera(string level)
    {
        if (GameSnake.Instance is not { foods: not null }) return;
        var rig = GameObject.FindObjectsOfType<CameraBounds>().Single();
        var seen = CameraBounds.ViewAt(rig.view!, 0);
        var b = rig.bounds;
        Assert.True(seen.xMin >= b.xMin - Slack && seen.xMax <= b.xMax + Slack && seen.yMin >= b.yMin - Slack && seen.yMax <= b.yMax + Slack,
            $"{level}: the camera sees {seen}, outside the scenery {b}");
        var game = GameSnake.Instance;
        var head = game?.snake;
        if (game is not { isStarted: true, isFinished: false } || head == null || head.isFalling) return;
        // The creature runs left: the head stays far enough right for the track ahead to show.
        float x = rig.view!.WorldToViewportPoint(head.transform.position).X;
        Assert.True(x >= 0.4f, $"{level}: the head at {head.transform.position} is at {x:P0} of the screen width, too little ahead shows");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Careless_players_earn_at_most_one_star_and_fail_from_level_four_on(int n)
    {
        string level = "level-" + n;
        var idle = Play(level, Idle(level));
        var held = Play(level, Held(level));
        output.WriteLine($"{level}: no input {idle}; held from 4 s {held}");

        Assert.True(idle.Stars <= 1 && held.Stars <= 1, $"{level}: a careless player earned more than one star");
        if (n >= 4) Assert.True(idle.Failed || held.Failed, $"{level}: neither careless player failed");
        else Assert.True(idle.Stars >= 1 && held.Stars >= 1, $"{level}: a first level failed a beginner");
    }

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
        if (holdFrom4s) timeline.holdTicks.Add([240, Ticks.Max]);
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
