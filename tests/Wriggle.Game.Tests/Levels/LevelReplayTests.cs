/*
 * Replays the shipped input timelines against their levels. The names of the timeline files supply
 * the theory data, which ProofTests uses too, and a separate test makes sure that no level with a
 * scene lacks one. Each replay must win three stars and match its recorded checks, so a change in
 * how the game plays shows up here.
 */
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.Replay;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Levels;

public class LevelReplayTests
{
    /// <summary>
    /// Shorter names sort first, which puts level-2 before level-10; plain text order would not.
    /// </summary>
    private static IEnumerable<string> TimelineLevels() =>
        Directory.GetFiles(Path.Combine(AppPaths.ContentDirectory, "timelines"), "level-*.json")
            .OrderBy(f => f.Length).ThenBy(f => f, StringComparer.Ordinal)
            .Select(Path.GetFileNameWithoutExtension)!;

    public static TheoryData<string> ShippedTimelines()
    {
        var data = new TheoryData<string>();
        foreach (var level in TimelineLevels()) data.Add(level);
        return data;
    }

    [Fact]
    public void Every_level_ships_a_timeline()
    {
        var shipped = TimelineLevels().ToHashSet();
        // A level whose scene file does not exist is passed over, so it needs no timeline.
        foreach (var level in GameLevels.levels)
            if (File.Exists(Path.Combine(AppPaths.ContentDirectory, "scenes", level.visual + ".scene.json")))
                Assert.Contains(level.id, shipped);
    }

    [Theory]
    [MemberData(nameof(ShippedTimelines))]
    public void A_shipped_timeline_wins_its_level_with_three_stars_exactly_as_recorded(string level)
    {
        using var world = new LevelWorld();
        world.Open(level);
        var shipped = LevelWorld.Shipped(level);
        world.Play(shipped);
        Assert.Equal(3, world.WonStars);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);

        // It plays exactly as recorded, and the level's recorder writes its very holds back.
        Assert.True(shipped.HasCurrentChecks, "restamp the shipped timelines: tools/levels/restamp-timelines.sh");
        var run = GameLevelDriver.Tracker!.Recorded!;
        // Null means that no check differs, up to and including the finish.
        Assert.Null(shipped.checks!.FirstDifference(run.timeline.checks!, run.timeline.checks!.finish, ended: true));
        Assert.Equal(shipped.holdTicks, run.timeline.holdTicks);
        Assert.Equal(shipped.startTicks, run.timeline.startTicks);
    }

    [Fact]
    public void A_level_played_without_holding_ends_in_a_fail_or_a_low_score()
    {
        using var world = new LevelWorld();
        world.Open("level-2");
        // A timeline without holds still starts the level, but never presses after that.
        world.Play(new InputTimeline { level = "level-2" });
        var level = GameSnake.Instance!;
        Assert.True(level.isFinished);
        Assert.True(MenuFail.Instance!.isOn || world.WonStars < 3);
        Assert.True(level.snake!.TotalScore < level.scoreTotal);
    }
}
