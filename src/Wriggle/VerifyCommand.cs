/*
 * Replays a recorded run without a window and compares it with what its file recorded, answering
 * with one printed line and an exit code. Run loads the file, works out which level it belongs to,
 * points the data directory at a temporary folder or at the one given, and takes that folder's
 * lock. Replay then sets up the engine and steps it frame by frame, with a TimelinePlayer feeding
 * the input and a ReplayChecker watching the result. The data directory must be set before Replay,
 * which opens the log and starts the game on it. Restamp takes over the ending when --restamp is
 * given.
 */
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Scenes;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.Editor;
using Wriggle.Game.Replay;

namespace Wriggle;

/// <summary>
/// <c>--verify FILE</c>: replays a timeline or a kept run headless, in the level its file names, and says in one line
/// on standard output whether it still plays as recorded. With <c>--restamp</c> it writes a timeline back with the
/// checks of this replay instead.
/// </summary>
public static class VerifyCommand
{
    /// <summary>
    /// These three are process exit codes that scripts depend on and that the usage text lists for
    /// --verify. A successful restamp returns Matches too.
    /// </summary>
    public const int Matches = 0;
    public const int Differs = 1;
    public const int NotARun = 2;

    /// <summary>Game seconds after which a replay that has not ended counts as parted from its recording.</summary>
    public const double DefaultLimit = 900;

    /// <summary>
    /// The file is read and refused, if need be, before any folder is created or locked, so those
    /// early returns leave nothing to clean up.
    /// </summary>
    public static int Run(Options options)
    {
        var path = options.Verify!;
        ReplayFile file;
        try
        {
            file = BestRunFile.LoadReplay(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.WriteLine($"{path}: not a readable run: {e.Message}");
            return NotARun;
        }
        if (options.Restamp && file.Run != null)
        {
            Console.WriteLine($"{path}: a kept run; --restamp rewrites timelines only");
            return NotARun;
        }
        // The level named inside the timeline wins over --scene, which serves only a timeline with
        // an empty name. If neither names one, the empty name goes on to Replay.
        var level = file.Timeline.level.Length > 0 ? file.Timeline.level : options.Scene ?? "";
        var scene = GameLevels.GetLevel(level)?.visual ?? level;
        // A player's level: the scene beside its proof, else the one of that name in the data folder's levels/.
        var ownFile = UserLevels.IsUserLevel(level) ? UserLevelFile(path, level, options) : null;
        // A run is replayed in an account of its own: coins kept by earlier wins would change it, and it must keep nothing.
        var temporary = options.DataDir == null ? Path.Combine(Path.GetTempPath(), "wriggle-verify-" + Guid.NewGuid().ToString("N")) : null;
        // The finally below closes the log before deleting the temporary folder, since an open
        // file can block a delete on Windows. The lock is declared inside the try, so it is
        // already released by then. A folder given with --data-dir is kept.
        try
        {
            AppPaths.DataDirectory = temporary ?? PathChecks.DataDirectory(options.DataDir!);
            using var folderLock = DataFolderLock.Take(AppPaths.DataDirectory, out _);
            if (folderLock == null)
            {
                Console.WriteLine($"{path}: not replayed: {DataFolderLock.InUse(AppPaths.DataDirectory)}");
                return DataFolderLock.InUseExitCode;
            }
            return Replay(options, path, file, scene, ownFile);
        }
        catch (OptionsException e)
        {
            Console.WriteLine($"{path}: {e.Message}");
            return NotARun;
        }
        finally
        {
            Log.CloseFile();
            if (temporary != null) TryDelete(temporary);
        }
    }

    /// <summary>
    /// Looks beside the proof first, by swapping the proof suffix for the scene suffix, and only
    /// then in the data folder's levels. Cutting off IdPrefix relies on the caller having checked
    /// IsUserLevel. Null means neither file exists; Replay then looks for a scene of that name.
    /// </summary>
    private static string? UserLevelFile(string path, string level, Options options)
    {
        var beside = Path.GetFullPath(path);
        if (beside.EndsWith(UserLevels.ProofSuffix, StringComparison.OrdinalIgnoreCase))
        {
            beside = beside[..^UserLevels.ProofSuffix.Length] + UserLevels.SceneSuffix;
            if (File.Exists(beside)) return beside;
        }
        var data = options.DataDir ?? AppPaths.DefaultDataDirectory();
        var inData = Path.Combine(data, "levels", level[UserLevels.IdPrefix.Length..] + UserLevels.SceneSuffix);
        return File.Exists(inData) ? Path.GetFullPath(inData) : null;
    }

    /// <summary>
    /// Console logging is turned off before anything is loaded, which keeps log lines away from the
    /// printed verdict.
    /// </summary>
    private static int Replay(Options options, string path, ReplayFile file, string scene, string? ownFile)
    {
        if (options.Seed is { } seed) Rng.Seed(seed);
        Log.ToConsole = false;
        Log.OpenFile(AppPaths.StateDirectory);
        AssetWarmup.Start();
        GameSetup.Install();
        if (ownFile == null && !SceneLoader.SceneExists(scene))
        {
            Console.WriteLine($"{path}: not a run of a level: there is no scene '{scene}'");
            return NotARun;
        }
        Game.Storage.Settings.holdForced = true;
        var host = new HeadlessHost();
        // The mapping has to precede LoadScene, which is given just the scene's name.
        if (ownFile != null) host.Runtime.Scenes.MapFile(scene, ownFile);
        try
        {
            host.LoadScene(scene);
        }
        catch (SceneFormatException e)
        {
            Console.WriteLine($"{path}: the level '{scene}' cannot be opened: {e.Message}");
            return NotARun;
        }
        var player = new TimelinePlayer(file.Timeline, new GameLevelDriver(), host.Input);
        var checker = new ReplayChecker(file);
        // Measured on the game's clock, so a slow machine does not shorten the replay.
        double limit = options.Seconds ?? DefaultLimit;
        // A verification stops at the first difference; a restamp plays the run to its end.
        while (checker.Run == null && (options.Restamp || checker.Difference == null) && host.Runtime.Clock.timeAsDouble < limit)
        {
            // The order within a tick matters: input is set before the frame that uses it, and the
            // check looks at the state that frame produced.
            player.BeforeFrame();
            host.Frame();
            checker.AfterFrame();
        }
        if (options.Restamp) return Restamp(path, file, checker.Run);
        // The difference is looked at before the finished run, so a replay that reaches its end
        // but has parted from the recording still returns Differs.
        if (checker.Difference is { } d)
        {
            Console.WriteLine($"{path}: parts from its recording at {d}");
            return Differs;
        }
        if (checker.Run is not { } run)
        {
            Console.WriteLine($"{path}: the replay did not end within {limit} s of game time");
            return Differs;
        }
        var result = RunChecks.Result(run.stars, run.score);
        var checks = run.timeline.checks!;
        if (!checker.ByResultOnly)
            Console.WriteLine($"{path}: verified: {result}, finish at tick {checks.finish}, {checks.hashes.Count} state checks");
        else if (file.Result != null)
            Console.WriteLine($"{path}: verified by its result only ({Reason(file.Timeline)}): {result}");
        else
            Console.WriteLine($"{path}: played to {result}; the file records neither checks nor a result to compare");
        return Matches;
    }

    /// <summary>
    /// Explains why state checks were not compared: the timeline has none, or they belong to
    /// another simulation version.
    /// </summary>
    private static string Reason(InputTimeline timeline) => timeline.checks == null
        ? "it has no checks"
        : $"its checks are of simulation version {timeline.version}, this game runs {SimulationVersion.Current}";

    // The holds stay as they were: only the version and the checks are new.
    private static int Restamp(string path, ReplayFile file, BestRun? run)
    {
        // No finished run means the time limit came first; there are no new checks to store, so
        // the file stays untouched.
        if (run == null)
        {
            Console.WriteLine($"{path}: not restamped: the replay did not end");
            return Differs;
        }
        var old = file.Timeline;
        var stamped = new InputTimeline
        {
            level = old.level,
            version = SimulationVersion.Current,
            startTicks = old.startTicks,
            holdTicks = old.holdTicks,
            checks = run.timeline.checks,
        };
        try
        {
            stamped.Save(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.WriteLine($"{path}: not restamped: {e.Message}");
            return Differs;
        }
        // The old result is mentioned only when the file has one and its stars or score differ
        // from this replay's; equal results add nothing to the line.
        var was = file.Result is { } r && r != (run.stars, run.score) ? $" (was {RunChecks.Result(r.stars, r.score)})" : "";
        Console.WriteLine($"{path}: restamped: {RunChecks.Result(run.stars, run.score)}{was}, finish at tick {stamped.checks!.finish}, {stamped.checks.hashes.Count} state checks");
        return Matches;
    }

    /// <summary>
    /// A folder that cannot be deleted is left behind quietly, because an exception from the
    /// finally would replace the verdict's exit code.
    /// </summary>
    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
