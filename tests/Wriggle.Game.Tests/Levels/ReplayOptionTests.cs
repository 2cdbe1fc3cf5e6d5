/*
 * Runs the whole program inside the test process through GameLauncher.Run with parsed command-line
 * options, then checks the exit code along with what reached the log or standard error. Code 0
 * marks a run that got to its end and 2 one that was refused. LevelWorld and FreshGame supply the
 * data folder, so log.txt and the saves can be read once Run has returned. Standard error and
 * Ghost.Refused are shared by the process, so a test that changes them puts them back in a
 * finally.
 */
using Wriggle.Engine.Services;
using Wriggle.Game.Replay;
using Wriggle.Game.Tests.Replay;
using Wriggle.Game.Tests.Storage;

namespace Wriggle.Game.Tests.Levels;

[Collection(ProcessWide.Name)]
public class ReplayOptionTests
{
    [Fact]
    public void A_headless_replay_plays_the_level_and_exits_once_the_menu_has_opened()
    {
        using var world = new LevelWorld();
        // The option takes a file path, so the shipped timeline is named where it lies in the
        // content folder and the program loads it by itself.
        var timeline = Path.Combine(AppPaths.ContentDirectory, "timelines", "level-1.json");
        int code = GameLauncher.Run(Options.Parse(["--headless", "--scene", "level-1", "--replay", timeline, "--data-dir", world.Game.Dir]));
        Assert.Equal(0, code);
        var log = File.ReadAllText(world.Game.PathOf("log.txt"));
        Assert.Contains("[debug] Finish", log);
        Assert.Contains("stars=3, score=", log);
        Assert.Contains("Replay finished", log);
    }

    [Theory]
    [InlineData(false, "Replay matches its recording")]
    [InlineData(true, "Replay parts from its recording at tick 660: the state hash differs")]
    public void A_replay_logs_the_first_tick_where_it_parts_from_its_checks(bool tampered, string expected)
    {
        using var world = new LevelWorld();
        var timeline = LevelWorld.Shipped("level-1");
        // Flips the lowest bit of the eleventh hash, which leaves the file well formed. The
        // expected tick fits one hash for every 60 ticks: (10 + 1) * 60 = 660.
        if (tampered) timeline.checks!.hashes[10] ^= 1;
        var file = world.Game.PathOf("t.json");
        timeline.Save(file);
        int code = GameLauncher.Run(Options.Parse(["--headless", "--scene", "level-1", "--replay", file, "--data-dir", world.Game.Dir]));
        // Parting from the recording does not fail the run: the exit code stays 0 and the replay
        // goes on to its end, with the difference logged as a warning.
        Assert.Equal(0, code);
        Assert.True(Log.Contains(expected, tampered ? LogLevel.Warning : LogLevel.Info));
        Assert.Contains("Replay finished", File.ReadAllText(world.Game.PathOf("log.txt")));
    }

    /// <summary>
    /// Each row gives the file's text and a fragment the logged error must hold; null leaves the
    /// file unwritten. The index names the bad pair: in holdTicks [[1, 2], [2, 3]] it is 1, because
    /// a press at 2 does not come after the release at 2, and in holds [[1, 2], [1.5, 3]] the
    /// second press falls inside the first hold. Rows about the contents of checks carry a version,
    /// since checks without one are refused for that alone.
    /// </summary>
    [Theory]
    [InlineData("{ \"holds\": [[2, 1]] }", "press < release")]
    [InlineData("not json", "malformed timeline")]
    [InlineData(null, "Cannot replay")]
    [InlineData("{ \"holds\": null }", "holds must be a list")]
    [InlineData("{ \"holds\": [null] }", "holds[0] must be [press, release]")]
    [InlineData("{ \"holds\": [[1, null]] }", "malformed timeline")]
    [InlineData("{ \"holds\": [[1, 2, 3]] }", "holds[0] must be [press, release]")]
    [InlineData("{ \"holds\": [[-1, 2]] }", "holds[0] must be [press, release]")]
    [InlineData("{ \"holds\": [[1, 1e30]] }", "holds[0] must be [press, release]")]
    [InlineData("{ \"holds\": [[1, 2], [1.5, 3]] }", "holds[1] must be [press, release]")]
    [InlineData("{ \"startDelay\": 1e30, \"holds\": [] }", "startDelay must be seconds")]
    [InlineData("{ \"startDelay\": -1, \"holds\": [] }", "startDelay must be seconds")]
    [InlineData("{ \"startDelay\": \"soon\", \"holds\": [] }", "malformed timeline")]
    [InlineData("{ \"level\": null, \"holds\": [] }", "level must be a scene name")]
    [InlineData("{ \"speed\": 2, \"holds\": [] }", "malformed timeline")]
    [InlineData("{ \"holdTicks\": [[5, 3]] }", "holdTicks[0] must be [press, release]")]
    [InlineData("{ \"holdTicks\": [[1, 2], [2, 3]] }", "holdTicks[1] must be [press, release]")]
    [InlineData("{ \"holdTicks\": [[1.5, 2]] }", "holdTicks[0] must be [press, release]")]
    [InlineData("{ \"holdTicks\": [[1, 99999999]] }", "holdTicks[0] must be [press, release]")]
    [InlineData("{ \"holdTicks\": [], \"holds\": [] }", "exclude each other")]
    [InlineData("{ \"startTicks\": -1, \"holdTicks\": [] }", "startTicks must be a whole number")]
    [InlineData("{ \"level\": \"\\ud800\", \"holdTicks\": [] }", "level must be a string of valid text")]
    [InlineData("{ \"\\udc00\": 1, \"holdTicks\": [] }", "malformed timeline")]
    [InlineData("{ \"holdTicks\": [], \"checks\": { } }", "checks need the version")]
    [InlineData("{ \"version\": 1, \"holdTicks\": [], \"checks\": [] }", "checks must be an object")]
    [InlineData("{ \"version\": 1, \"holdTicks\": [], \"checks\": { \"start\": 0, \"prefinish\": -1, \"finish\": 60, \"stars\": 1, \"score\": 1, \"hashes\": [] } }", "checks.hashes must be a list")]
    [InlineData("{ \"version\": 1, \"holdTicks\": [], \"checks\": { \"start\": 0, \"prefinish\": -1, \"finish\": 60, \"stars\": 1, \"score\": 1, \"hashes\": [\"12345\"] } }", "16 hexadecimal digits")]
    [InlineData("{ \"version\": 1, \"holdTicks\": [], \"checks\": { \"start\": 0, \"prefinish\": -1, \"finish\": 60, \"stars\": 1, \"score\": 1, \"hashes\": [\"\\ud800123456789abcde\"] } }", "checks.hashes[0] must be a string of valid text")]
    [InlineData("{ \"version\": 1, \"holdTicks\": [], \"checks\": { \"start\": 0, \"prefinish\": 90, \"finish\": 60, \"stars\": 1, \"score\": 1, \"hashes\": [\"0123456789abcdef\"] } }", "prefinish comes after the finish")]
    [InlineData("{ \"version\": 1, \"holdTicks\": [], \"checks\": { \"start\": 0, \"finish\": 60, \"stars\": 1, \"score\": 1, \"hashes\": [\"0123456789abcdef\"] } }", "checks.prefinish must be")]
    [InlineData("{ \"version\": 1, \"holdTicks\": [], \"checks\": { \"start\": 0, \"prefinish\": -1, \"finish\": 60, \"stars\": 4, \"score\": 1, \"hashes\": [\"0123456789abcdef\"], \"more\": 1 } }", "checks.more is not a check")]
    public void A_bad_timeline_is_a_clear_error(string? content, string expected)
    {
        using var game = new FreshGame();
        var file = game.PathOf("t.json");
        if (content != null) File.WriteAllText(file, content);
        // Lines logged before this run could otherwise satisfy the search below, as several rows
        // expect the same words.
        Log.Clear();
        int code = GameLauncher.Run(Options.Parse(["--headless", "--scene", "level-1", "--replay", file, "--data-dir", game.Dir]));
        Assert.Equal(2, code);
        Assert.True(Log.Contains(expected, LogLevel.Error));
    }

    [Fact]
    public void An_oversized_timeline_is_refused_unread()
    {
        using var game = new FreshGame();
        var file = game.PathOf("t.json");
        // The spaces alone fill the limit and the 15 characters around them take the file past it.
        // The text is still valid JSON with an empty list, so only its size can be the reason for
        // the refusal.
        File.WriteAllText(file, "{ \"holds\": [" + new string(' ', (int)Wriggle.Game.Replay.InputTimeline.MaxFileBytes) + "] }");

        int code = GameLauncher.Run(Options.Parse(["--headless", "--scene", "level-1", "--replay", file, "--data-dir", game.Dir]));

        Assert.Equal(2, code);
        Assert.True(Log.Contains("larger than", LogLevel.Error));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a file")]
    [InlineData("under a file")]
    public void A_bad_data_folder_is_a_clear_message_and_exit_2(string what)
    {
        using var game = new FreshGame();
        File.WriteAllText(game.PathOf("file"), "");
        // Three folders that cannot be used: an empty path, a path taken by a file, and a path
        // below that file, where no folder can be created.
        var dir = what switch { "" => "", "a file" => game.PathOf("file"), _ => Path.Combine(game.PathOf("file"), "data") };
        // Without a usable data folder there is nowhere to put log.txt, so the message is looked
        // for on standard error.
        var error = new StringWriter();
        var saved = Console.Error;
        Console.SetError(error);
        try
        {
            // The assertion sits inside the try, so standard error is restored even when it fails.
            Assert.Equal(2, GameLauncher.Run(Options.Parse(["--headless", "--scene", "level-1", "--seconds", "1", "--data-dir", dir])));
        }
        finally { Console.SetError(saved); }
        Assert.Contains("--data-dir", error.ToString());
    }

    [Theory]
    [InlineData("missing/rec.json", "does not exist")]
    [InlineData("", "is a folder")]
    public void A_record_path_that_cannot_be_written_is_refused_before_play(string relative, string expected)
    {
        using var game = new FreshGame();
        var error = new StringWriter();
        var saved = Console.Error;
        Console.SetError(error);
        try
        {
            // The empty name stands for the data folder itself, which exists but is no file to
            // record into. The other name lies in a folder that was not created.
            var path = relative.Length == 0 ? game.Dir : game.PathOf(relative);
            Assert.Equal(2, GameLauncher.Run(Options.Parse(["--headless", "--scene", "level-1", "--record", path, "--data-dir", game.Dir])));
        }
        finally { Console.SetError(saved); }
        Assert.Contains(expected, error.ToString());
        // A run that gets going leaves log.txt in its data folder, so its absence puts the refusal
        // before that point.
        Assert.False(File.Exists(game.PathOf("log.txt")), "nothing was played");
    }

    [Fact]
    public void A_data_folder_where_the_log_cannot_be_opened_still_plays()
    {
        using var game = new FreshGame();
        // A folder that already has the log's name keeps the file from being opened, while the
        // rest of the data folder stays writable.
        Directory.CreateDirectory(game.PathOf("log.txt"));
        var error = new StringWriter();
        var saved = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(0, GameLauncher.Run(Options.Parse(["--headless", "--scene", "level-1", "--seconds", "2", "--data-dir", game.Dir])));
        }
        finally { Console.SetError(saved); }
        // Log.Contains still finds the line although no log file could be opened, and the account
        // file shows that saving went on as well.
        Assert.True(Log.Contains("Headless run ended"));
        Assert.True(File.Exists(game.PathOf(Wriggle.Game.Storage.Account.FileName)));
    }

    /// <summary>
    /// Each row breaks one condition: no level is named, there is no window, or the input would
    /// come from the autopilot or another timeline. Parse itself throws, so nothing is launched and
    /// the relative names are not used.
    /// </summary>
    [Theory]
    [InlineData("--gallery out")]
    [InlineData("--gallery out --scene level-1 --headless")]
    [InlineData("--gallery out --scene level-1 --autopilot")]
    [InlineData("--gallery out --scene level-1 --replay t.json")]
    public void The_gallery_needs_the_window_and_a_level_and_plays_its_own_timeline(string args) =>
        Assert.Throws<OptionsException>(() => Options.Parse(args.Split(' ')));

    [Fact]
    public void The_gallery_of_a_level_without_a_shipped_timeline_is_refused()
    {
        using var game = new FreshGame();
        Log.Clear();
        // These options satisfy Parse, so the refusal comes from Run, and it must come before the
        // output folder is created.
        int code = GameLauncher.Run(Options.Parse(["--scene", "no-such-level", "--gallery", Path.Combine(game.Dir, "g"), "--data-dir", game.Dir]));
        Assert.Equal(2, code);
        Assert.False(Directory.Exists(Path.Combine(game.Dir, "g")));
    }

    [Fact]
    public void A_kept_run_replays_with_the_replay_option_and_the_ghost_can_be_switched_off()
    {
        // Play hands back the kept run as JSON text. The world made next has a data folder of its
        // own, so the run can reach the program only through the file written there.
        var kept = BestRunFlowTests.Play(LevelWorld.Shipped("level-1"), null).kept!;
        using var world = new LevelWorld();
        var file = world.Game.PathOf("level-1-best.json");
        File.WriteAllText(file, kept);
        try
        {
            int code = GameLauncher.Run(Options.Parse(["--headless", "--scene", "level-1", "--replay", file, "--data-dir", world.Game.Dir, "--no-ghost"]));
            Assert.Equal(0, code);
            // The option sets a static switch that outlives the run, which is why the finally
            // clears it: later tests in this process would otherwise play without a ghost.
            Assert.True(Ghost.Refused);
        }
        finally { Ghost.Refused = false; }
        var log = File.ReadAllText(world.Game.PathOf("log.txt"));
        Assert.Contains("stars=3, score=", log);
        // This line shows that the checks stored in the kept run were compared during the replay,
        // and the last assertion puts the same text through VerifyTests.Verify.
        Assert.Contains("Replay matches its recording", log);
        Assert.Equal(0, VerifyTests.Verify(kept).code);
    }
}
