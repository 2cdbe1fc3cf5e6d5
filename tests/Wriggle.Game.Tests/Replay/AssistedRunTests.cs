/*
 * Checks how runs played with assists are ranked, counted, kept, drawn and replayed. An assist
 * comes from the settings for a player's own run, while a replay takes it from its timeline. The
 * tests that want the settings to count therefore set AssistNames.Forced to null after building
 * their TimelinePlayer. Results are read from the account, the menus, the kept file and the run
 * the tracker recorded.
 */
using Wriggle.Game.App;
using Wriggle.Game.Creature;
using Wriggle.Game.Replay;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Levels;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Replay;

public class AssistedRunTests
{
    private const string Level = "level-1";

    /// <summary>
    /// Level and finish time are the same for each run built here, so only stars, score and assists
    /// can decide a comparison.
    /// </summary>
    private static BestRun Run(int stars, int score, RunAssists assists = RunAssists.None) =>
        new() { timeline = new() { level = Level, assists = assists }, stars = stars, score = score, finishTime = 10 };

    // The kept run's stars and assists, the new run's, and whether the new one takes its place.
    [Theory]
    [InlineData(1, RunAssists.None, 3, RunAssists.Reach, false)]
    [InlineData(1, RunAssists.None, 3, RunAssists.Slow, false)]
    [InlineData(3, RunAssists.NoFall, 1, RunAssists.None, true)]
    [InlineData(1, RunAssists.Reach, 2, RunAssists.NoFall, true)]
    [InlineData(2, RunAssists.Reach, 1, RunAssists.Reach, false)]
    [InlineData(1, RunAssists.None, 2, RunAssists.None, true)]
    public void An_assisted_run_never_replaces_an_unassisted_one(int keptStars, RunAssists kept, int stars, RunAssists assists, bool replaces) =>
        Assert.Equal(replaces, Run(stars, 100, assists).Replaces(Run(keptStars, 100, kept)));

    [Fact]
    public void An_assisted_win_counts_is_marked_keeps_the_unassisted_best_and_replays_exactly()
    {
        using var world = new LevelWorld();
        var file = world.Game.PathOf("runs/level-1.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // One star and one point is a run that the three-star win would replace if it had been
        // played without assists.
        var stored = Run(1, 1);
        stored.frames = [new(0, 0, 0, 0, 1, false, "")];
        var weak = BestRunFile.ToJson(stored);
        File.WriteAllText(file, weak);
        world.Open(Level);
        var player = new TimelinePlayer(LevelWorld.Shipped(Level), world.Driver, world.Host.Input);
        // Played as by a player with the wide reach on, not as a replay of the shipped run.
        AssistNames.Forced = null;
        Settings.Change(s => s.wideReach = true);
        Assert.True(world.Host.RunUntil(() => { player.BeforeFrame(); return player.Finished; }, 300));

        Assert.Equal(3, world.WonStars);
        Assert.Equal(3, Account.GetStars(Level));
        Assert.Equal(3, Account.GetAssistedStars(Level));
        // The 1 comes from the stored unassisted run, not from the win just played.
        Assert.StartsWith("assisted · best: 1", MenuWin.Instance!.GetComponentInChildren<WinBestLine>(true)!.text!.text, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(weak, File.ReadAllText(file));
        // The tracker still holds the assisted run although the file was not overwritten, and the
        // replay below is made from it.
        var run = GameSnake.Instance!.GetComponent<BestRunTracker>()!.Recorded!;
        Assert.Equal(RunAssists.Reach, run.timeline.assists);
        int score = run.score;

        // The run's timeline, through its file form, replays with its assist whatever the settings say now.
        Settings.Change(s => s.wideReach = false);
        // Going through JSON text proves that the assist is written and read back, not merely kept
        // in the object.
        var timeline = InputTimeline.Parse(run.timeline.ToJson(), "run");
        var checker = new ReplayChecker(new ReplayFile(timeline, run));
        var previous = GameSnake.Instance;
        world.Open(Level);
        world.WaitForStart(Level, previous);
        var again = new TimelinePlayer(timeline, world.Driver, world.Host.Input);
        // Stops at the finished run or at the first difference, whichever comes first, so a replay
        // that parts does not play on to the time limit.
        Assert.True(world.Host.RunUntil(() => { again.BeforeFrame(); checker.AfterFrame(); return checker.Run != null || checker.Difference != null; }, 300));
        // Turning the difference into text makes a failed assertion print where the replay parted.
        Assert.Null(checker.Difference?.ToString());
        Assert.Equal(score, checker.Run!.score);
    }

    [Fact]
    public void The_index_draws_the_stars_only_assisted_runs_reached_smaller()
    {
        using var world = new LevelWorld();
        world.Open("start");
        world.Host.Frame();
        Account.AddResults(Level, 3, null, assisted: true);
        Account.AddResults(Level, 1, null);
        // The total stays at the better result, 3, and an unassisted run has reached 1 of those,
        // which leaves 3 - 1 = 2 as assisted.
        Assert.Equal((3, 2), (Account.GetStars(Level), Account.GetAssistedStars(Level)));
        // A later unassisted win of as many stars takes the mark away.
        Account.AddResults("level-2", 2, null, assisted: true);
        Account.AddResults("level-2", 2, null);
        Assert.Equal((2, 0), (Account.GetStars("level-2"), Account.GetAssistedStars("level-2")));

        ROOT.Instance!.OpenScene(ROOT.IndexScene);
        Assert.True(world.Host.RunUntil(() => InterfaceIndex.Instance is { items.Count: > 0 }, 5));
        var tile = InterfaceIndex.Instance!.items!.First(i => i.level_id == Level);
        // With 3 stars of which 2 are assisted, the first icon keeps full size and the last two
        // are drawn smaller.
        Assert.Equal([1f, IndexItem.AssistedStarScale, IndexItem.AssistedStarScale], tile.starsIcons.Select(s => s.transform.localScale.X));
        Assert.All(tile.starsIcons, s => Assert.True(s.activeSelf));
    }

    [Fact]
    public void Under_the_no_fall_assist_a_creature_off_the_world_comes_back_to_the_track_and_runs_on()
    {
        using var world = new LevelWorld();
        Settings.Change(s => s.noFall = true);
        world.Open(Level);
        // The timeline has no holds; the player serves only to get the level started.
        var player = new TimelinePlayer(new InputTimeline(), world.Driver, world.Host.Input);
        AssistNames.Forced = null;
        Assert.True(world.Host.RunUntil(() => { player.BeforeFrame(); return world.Driver.Started; }, 30));
        world.Host.RunSeconds(3);
        var level = GameSnake.Instance!;
        var head = level.snake!;
        var before = head.transform.position;
        // Two margins below the lowest ground is well past the one margin that the check further
        // down uses. X is left as it was, so that progress can be measured from it.
        head.transform.position = new Vector3(before.X, level.bounds!.Value.LowestGround - 2 * LevelBounds.Margin, 0);
        world.Host.RunSeconds(2);
        Assert.False(level.isFinished);
        Assert.False(MenuFail.Instance!.isOn);
        Assert.True(head.transform.position.Y > level.bounds.Value.LowestGround - LevelBounds.Margin, "the head is back above the ground");
        // The creature runs towards smaller X, so a value below the old one means it has moved on
        // since it was dropped.
        Assert.True(head.transform.position.X < before.X, "and runs on");
        Assert.Equal(RunAssists.NoFall, head.assists);
    }
}
