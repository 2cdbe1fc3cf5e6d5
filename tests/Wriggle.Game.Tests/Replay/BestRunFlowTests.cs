/*
 * Plays whole runs of level 1 headlessly and checks what becomes of the best-run file, the ghost
 * and the line on the win screen. The run tests go through Play, which puts settings and a stored
 * run into a new data folder, drives the level from an input timeline and returns an Outcome.
 * Tests chain plays by passing one outcome's kept text, or the timeline parsed from it, to the
 * next Play. Settings.holdForced and Ghost.Refused are static and outlive a play: Play assigns the
 * first on every call, while the ghost test sets and resets the second itself.
 */
using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Engine.Physics;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.Replay;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Levels;
using Wriggle.Game.Tests.Storage;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Replay;

public class BestRunFlowTests
{
    private const string Level = "level-1";

    /// <summary>
    /// What is left after a win: kept is the full text of the best-run file, null if there is none,
    /// so a test can compare it exactly or play it again.
    /// </summary>
    internal sealed record Outcome(int stars, int score, string line, string? kept, bool warned, bool hadGhost);

    /// <summary>Plays level 1 in a fresh game whose data folder holds <paramref name="stored"/> as the level's best run.</summary>
    internal static Outcome Play(InputTimeline timeline, string? stored, Action<Ghost?>? eachFrame = null, bool ghostSetting = true,
        bool toggle = false, bool holdForced = false)
    {
        using var world = new LevelWorld();
        // Each of these two lines writes the whole settings file, so use one switch per call: with
        // both, the second text replaces the first.
        if (!ghostSetting) File.WriteAllText(world.Game.PathOf(Settings.FileName), "{ \"ghost\": false }");
        if (toggle) File.WriteAllText(world.Game.PathOf(Settings.FileName), "{ \"toggleClimb\": true }");
        // Assigned even when false, because the field is static and would otherwise carry the
        // previous play's value into this one.
        Settings.holdForced = holdForced;
        var file = world.Game.PathOf("runs/level-1.json");
        if (stored != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, stored);
        }
        world.Open(Level);
        var player = new TimelinePlayer(timeline, world.Driver, world.Host.Input);
        Ghost? ghost = null;
        // The condition doubles as the hook before each frame: the timeline player sets its input
        // here, so BeforeFrame has to come first and must run on every call.
        Assert.True(world.Host.RunUntil(() =>
        {
            player.BeforeFrame();
            // The snake and its tracker may not exist yet, hence the null steps. The first ghost
            // found is held on to, so hadGhost means one was seen at some point, not that it
            // lasted to the end.
            ghost ??= GameSnake.Instance?.GetComponent<BestRunTracker>()?.Ghost;
            eachFrame?.Invoke(ghost);
            return player.Finished;
        }, 300));
        var line = MenuWin.Instance!.GetComponentInChildren<WinBestLine>(true)!.text!.text;
        return new Outcome(world.WonStars, GameSnake.Instance!.snake!.TotalScore, line,
            File.Exists(file) ? File.ReadAllText(file) : null, Log.Contains("kept as level-1.json.damaged", LogLevel.Warning), ghost != null);
    }

    /// <summary>
    /// The smallest run that serves as a stored best: one frame with an empty body. Only stars and
    /// score matter to the comparisons made with it.
    /// </summary>
    private static string Stored(int stars, int score) => BestRunFile.ToJson(new BestRun
    {
        timeline = new() { level = Level },
        stars = stars,
        score = score,
        finishTime = 1,
        frames = [new(0, 0, 0, 0, 1, false, "")],
    });

    [Fact]
    public void A_run_is_kept_only_when_it_beats_the_stored_one_and_the_kept_file_replays_to_the_same_result()
    {
        var shipped = LevelWorld.Shipped(Level);
        // The shipped run also earns three stars, so the score decides here, and 1000 is more than
        // it reaches. The shortfall is worked out from the played score, which keeps the level's
        // exact score out of the test.
        var strong = Stored(3, 1000);
        var first = Play(shipped, strong);
        Assert.Equal(3, first.stars);
        Assert.Equal(strong, first.kept);
        Assert.Equal($"best: 1000 · {1000 - first.score} short", first.line);

        var weak = Play(shipped, Stored(1, 1));
        Assert.Equal("best: 1 · new best", weak.line);
        var kept = BestRunFile.Parse(weak.kept!, "kept");
        Assert.Equal((3, first.score), (kept.stars, kept.score));
        // Frames are taken once per Interval, so a run of T seconds should hold about T / Interval
        // of them; the 2 leaves room at the ends.
        Assert.True(kept.frames.Count > kept.finishTime / RunRecorder.Interval - 2);
        // A long body text in some frame shows that the segments were recorded and not just the
        // head's path.
        Assert.Contains(kept.frames, f => f.body.Length > 10);

        // Its own timeline plays the same run again: an equal result, which leaves the file as it was.
        var again = Play(kept.timeline, weak.kept);
        Assert.Equal((3, first.score), (again.stars, again.score));
        Assert.Equal($"best: {first.score} · matched", again.line);
        Assert.Equal(weak.kept, again.kept);
    }

    [Fact]
    public void A_run_won_in_toggle_mode_is_kept_as_holds_that_replay_to_the_same_result()
    {
        // The shipped holds played as a toggle player would: a tap where each hold begins and one where it ends.
        var shipped = LevelWorld.Shipped(Level);
        var taps = new InputTimeline { level = Level, startTicks = shipped.startTicks };
        foreach (var h in shipped.holdTicks)
        {
            // Hold ends are exclusive, so a tap at 50 is [50, 51] and covers tick 50 alone. The
            // next tap must start at 52 or later: starting at 51 it would join the first into one
            // long press.
            Assert.True(taps.holdTicks.Count == 0 || h[0] > taps.holdTicks[^1][1], "holds too close to tap apart");
            taps.holdTicks.Add([h[0], h[0] + 1]);
            taps.holdTicks.Add([h[1], h[1] + 1]);
        }
        // Not the same play: a tap that meets a refused press (while falling) switches climbing on later.
        var toggled = Play(taps, null, toggle: true);
        Assert.True(toggled.stars >= 1);
        var kept = BestRunFile.Parse(toggled.kept!, "kept");

        // Replays drive the control as holds even when the player's setting is toggle.
        var again = Play(kept.timeline, null, toggle: true, holdForced: true);
        Assert.Equal((toggled.stars, toggled.score), (again.stars, again.score));
    }

    [Fact]
    public void A_damaged_best_run_is_ignored_with_a_warning_and_replaced_by_the_next_win()
    {
        // The text breaks off inside the first frame, so it cannot be parsed at all.
        var outcome = Play(LevelWorld.Shipped(Level), "{ \"level\": \"level-1\", \"frames\": [[0, 1");
        Assert.True(outcome.warned);
        Assert.False(outcome.hadGhost);
        Assert.Equal("new best", outcome.line);
        Assert.Equal(3, BestRunFile.Parse(outcome.kept!, "kept").stars);
    }

    [Fact]
    public void The_ghost_never_touches_the_players_world()
    {
        // The ghost's run: the shipped timeline a third of a second late, a different path.
        var late = LevelWorld.Shipped(Level);
        // Both ends move by the same 20 ticks, so each hold keeps its length and only its timing
        // changes.
        late.holdTicks = late.holdTicks.Select(h => new[] { h[0] + 20, h[1] + 20 }).ToList();
        // With nothing stored, this win is kept whatever its score, and its file becomes the ghost
        // of the plays below.
        var ghostRun = Play(late, null).kept;
        Assert.NotNull(ghostRun);

        bool diverged = false;
        var with = Play(LevelWorld.Shipped(Level), ghostRun, ghost =>
        {
            if (ghost is not { IsPlaying: true }) return;
            var head = ghost.transform.GetChild(0).position;
            // One frame with the heads over half a unit apart is enough. Without it, equal scores
            // would prove little, since a ghost lying exactly on the player could hide a
            // collision.
            diverged |= Vector3.Distance(head, GameSnake.Instance!.snake!.transform.position) > 0.5f;
            Assert.Empty(ghost.GetComponentsInChildren<Collider>(true));
            Assert.Empty(ghost.GetComponentsInChildren<AudioSource>(true));
        });
        // Refused is static, so it is reset in a finally: a failed play would otherwise leave
        // later tests without ghosts.
        Ghost.Refused = true;
        Outcome without;
        try { without = Play(LevelWorld.Shipped(Level), ghostRun); }
        finally { Ghost.Refused = false; }

        var offInSettings = Play(LevelWorld.Shipped(Level), ghostRun, ghostSetting: false);

        Assert.True(with.hadGhost);
        Assert.True(diverged);
        Assert.False(without.hadGhost);
        Assert.False(offInSettings.hadGhost);
        Assert.Equal(3, with.stars);
        // The same input with and without a ghost must give the same score, which is how any
        // influence on the player's world would show.
        Assert.Equal(without.score, with.score);
    }

    [Fact]
    public void The_win_line_speaks_russian_too()
    {
        using var game = new FreshGame("ru");
        Account.Init();
        // Describe is called directly with a score of 10 against no best, a beaten 8, an unbeaten
        // 14 (14 - 10 = 4 short) and an equal 10.
        var run = new BestRun { score = 10 };
        Assert.Equal("новый рекорд", WinBestLine.Describe(null, run, true));
        Assert.Equal("рекорд: 8 · новый рекорд", WinBestLine.Describe(new BestRun { score = 8 }, run, true));
        Assert.Equal("рекорд: 14 · не хватило 4", WinBestLine.Describe(new BestRun { score = 14 }, run, false));
        Assert.Equal("рекорд: 10 · повторён", WinBestLine.Describe(new BestRun { score = 10 }, run, false));
    }
}
