/*
 * Turns parsed options into one run of the game and returns the process's exit code. Run works
 * through checks that each end the start early: the verify and prove commands, the paths, the data
 * folder's lock, the content, and the level or timeline to play. It then hands over to RunHeadless
 * or RunWindow, which both load the scene through Open before creating the GameSession that is
 * called around each frame. The order matters: the data folder is settled before it is locked, and
 * the lock is held before the log or anything else is written there.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Raylib;
using Wriggle.Engine.Scenes;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.Editor;

using Wriggle.Game.Storage;

namespace Wriggle;

/// <summary>Prepares the services, opens the first scene and runs the loop in the window or headless.</summary>
public static class GameLauncher
{
    public static int Run(Options options, IReadOnlyList<string>? args = null)
    {
        // These two commands return before a data folder is chosen or locked, so they also work
        // while a copy of the game is running.
        if (options.Verify != null) return VerifyCommand.Run(options);
        if (options.Prove != null) return ProveCommand.Run(options);
        try
        {
            // Set before the lock is taken and the log opened, as both go by the AppPaths folders.
            // A bad path given on the command line ends with code 2 and a terminal line only.
            if (options.DataDir != null) AppPaths.DataDirectory = PathChecks.DataDirectory(options.DataDir);
            if (options.Record != null) PathChecks.RecordFile(options.Record);
        }
        catch (OptionsException e)
        {
            Console.Error.WriteLine("Wriggle: " + e.Message);
            return 2;
        }
        try
        {
            if (options.DataDir == null) PathChecks.DefaultDataDirectory(AppPaths.DefaultDataDirectory());
        }
        catch (OptionsException e)
        {
            // Started from a menu, with no terminal to read: a read-only home folder says so in the window.
            return Refuse(options, e.Message, StartWords.RefusedTitle,
                words => words.Get(StartWords.FolderNotMade, AppPaths.DefaultDataDirectory(), e.InnerException?.Message ?? e.Message), 2);
        }
        // Taken before the log opens: a second copy writes nothing, not even its log.
        using var folderLock = DataFolderLock.Take(AppPaths.DataDirectory, out var lockFailure);
        // Null means only that another copy holds the lock. A lock that failed for another reason
        // comes back as an object with lockFailure set, and play goes on; the warning waits until
        // the log file is open to receive it.
        if (folderLock == null)
            return Refuse(options, DataFolderLock.InUse(AppPaths.DataDirectory), StartWords.RunningTitle,
                words => words.Get(StartWords.FolderInUse, AppPaths.DataDirectory), DataFolderLock.InUseExitCode);
        // Seeded ahead of the setup and the scene load, so that random draws made there follow the
        // seed too.
        if (options.Seed is { } seed) Rng.Seed(seed);
        if (options.AdsUrl != null) Wriggle.Game.Ads.AdsSettings.XmlUrl = options.AdsUrl;
        if (options.NoGhost) Game.Replay.Ghost.Refused = true;
        Log.ToConsole = true;
        Log.OpenStartFile(AppPaths.StateDirectory);
        LogHeader.Write(args ?? []);
        if (lockFailure != null) Log.Warning(lockFailure);
        try
        {
            if (ContentCheck.Problem(AppPaths.ContentDirectory) is { } content)
            {
                Log.Error(content);
                if (!options.Headless) StartFailure.Show(content, Log.FilePath);
                return ContentCheck.ExitCode;
            }
            // The window's start would wait on the workers' CPU: there they start once it shows.
            if (options.Headless) AssetWarmup.Start();
            StartupStamps.Stamp("content checked");
            GameSetup.Install();
            StartupStamps.Stamp("setup installed");
            // A level file wins over a named scene, and the start scene is the last resort. The
            // level's id is no shipped scene, so SceneExists is skipped for it; Open later maps
            // the id to the file.
            var scene = options.Level != null ? UserLevels.IdOf(options.Level) : options.Scene ?? GameSetup.StartScene;
            if (options.Level != null && !LevelReadable(options.Level)) return 2;
            if (options.Level == null && !SceneLoader.SceneExists(scene))
            {
                Log.Error($"No scene named '{scene}'");
                return 2;
            }
            // GameSession.Create loads the timeline again without catching anything, so an
            // unreadable one has to be turned away here, with a logged line and code 2.
            if (options.Replay != null && !TimelineReadable(options.Replay)) return 2;
            if (options.Gallery != null && !TimelineReadable(GameSession.ShippedTimeline(options.Scene!))) return 2;
            return options.Headless ? RunHeadless(options, scene) : RunWindow(options, scene);
        }
        catch (Exception e) when (OperatingSystem.IsWindows())
        {
            // Elsewhere the runtime prints the trace to the terminal the game was started from.
            Log.Error("Unhandled error: " + e);
            if (!options.Headless) StartFailure.Show("an unexpected error: " + e.Message, Log.FilePath);
            return 1;
        }
        finally
        {
            // Reached by every return inside the try, after the loop has ended. The folder's lock
            // is released later still, when Run itself returns, so the log is closed before
            // another copy can take the folder.
            Wriggle.Engine.Video.Ffmpeg.StopAll();
            Log.CloseFile();
        }
    }

    // The terminal's line stays in English for scripts; the window speaks the player's language.
    private static int Refuse(Options options, string line, string titleKey, Func<StartWords, string> message, int exitCode)
    {
        Console.Error.WriteLine("Wriggle: " + line);
        if (options.Headless) return exitCode;
        var words = StartWords.ForPlayer();
        // Where not even that small window opens, Windows still has its message box.
        var text = message(words);
        // The message must not be empty, as its first letter is taken by index. It is lowered to
        // match the other lines given to StartFailure: "The folder" becomes "the folder".
        if (!MessageWindow.Show(words.Get(titleKey), text, words.Get(StartWords.CloseHint), options.Screenshot))
            StartFailure.Show(char.ToLowerInvariant(text[0]) + text[1..], null);
        return exitCode;
    }

    /// <summary>
    /// A trial read whose result is dropped; only success counts. Exceptions other than those
    /// listed pass on to Run's own handling.
    /// </summary>
    private static bool LevelReadable(string path)
    {
        try
        {
            UserLevels.ReadFile(path);
            return true;
        }
        catch (Exception e) when (e is LevelFileException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot play the level " + path + ": " + e.Message);
            return false;
        }
    }

    private static bool TimelineReadable(string path)
    {
        try
        {
            Game.Replay.BestRunFile.LoadTimeline(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Error("Cannot replay " + path + ": " + e.Message);
            return false;
        }
    }

    private static int RunHeadless(Options options, string scene)
    {
        var host = new HeadlessHost();
        if (!Open(host.Runtime, scene, options.Level)) return ContentCheck.ExitCode;
        Log.Started();
        // Without a limit only the session can end the loop, and a plain or recording session
        // never reports itself finished, so such a run goes on until the process is stopped.
        double limit = options.Seconds ?? double.PositiveInfinity;
        var session = GameSession.Create(host.Runtime, options);
        while (host.Runtime.Clock.timeAsDouble < limit && !session.Finished)
        {
            session.BeforeFrame();
            host.Frame();
            session.AfterFrame();
        }
        Log.Info($"Headless run ended after {host.Time:0.00} s of game time");
        return session.ExitCode;
    }

    private static int RunWindow(Options options, string scene)
    {
        var runtime = new EngineRuntime();
        foreach (var setup in EngineModules.Installers) setup(runtime);
        // Both are set by Prepare and read after the host returns. A session that is still null
        // then means play never began, either because the window failed or because the scene could
        // not be loaded.
        GameSession? session = null;
        bool contentDamaged = false;
        // The window opens first and shows a frame; the scene loads after that.
        bool Prepare()
        {
            Log.Started();
            AssetWarmup.Start();
            if (!Open(runtime, scene, options.Level))
            {
                contentDamaged = true;
                return false;
            }
            session = GameSession.Create(runtime, options);
            return true;
        }
        // The window opens where and as large as it was last closed, unless the command line sets its size.
        var saved = Settings.Current;
        // A size from the command line, a screenshot or a gallery run must not replace the place
        // the player last left the window in.
        bool remember = !options.SizeGiven && options.Screenshot == null && options.Gallery == null;
        // Command-line values go before saved settings. A render scale from the command line stays
        // fixed, while the saved one is read at each call, so a change in the settings is picked
        // up during play.
        var desktop = new DesktopOptions
        {
            Width = options.SizeGiven ? options.Width : saved.windowWidth,
            Height = options.SizeGiven ? options.Height : saved.windowHeight,
            X = options.SizeGiven ? null : saved.windowX,
            Y = options.SizeGiven ? null : saved.windowY,
            Closing = remember ? RememberPlace : null,
            Fullscreen = options.Fullscreen,
            FontPath = options.Font,
            ScreenshotPath = options.Screenshot,
            ScreenshotFrames = options.Frames ?? 120,
            // Pictures of the Nth frame show the Nth tick, whatever the machine's speed.
            OneTickPerFrame = options.Gallery != null || options.Screenshot != null,
            Fps = options.Fps,
            DebugLines = options.DebugLines,
            MaxGameSeconds = options.Seconds,
            Icon = GameIcon.Paint(128),
            Msaa = options.Msaa ?? Settings.msaa switch { MsaaMode.On => true, MsaaMode.Off => false, _ => null },
            ScreenshotRequest = options.Gallery != null ? () => session?.NextScreenshot() : null,
            RenderScale = options.RenderScale is { } scale ? () => scale : () => Settings.Current.renderScale,
        };
        // The session callbacks rely on the host calling them only after Prepare has returned
        // true; before that, session is null.
        int code = DesktopHost.Run(runtime, desktop, () => session!.BeforeFrame(), () => session!.AfterFrame(), () => session!.Finished, Prepare);
        if (contentDamaged) return ContentCheck.ExitCode;
        if (code == DesktopHost.NoWindowExitCode && session == null)
            StartFailure.Show(Log.Lines.LastOrDefault(l => l.Level == LogLevel.Error) is { Text: { } reason } ? reason : "the window could not be opened", Log.FilePath);
        // The host's own failure code comes first. With a host code of 0 the session decides, for
        // example 1 when its recording could not be written.
        return code != 0 || session == null ? code : session.ExitCode;
    }

    private static void RememberPlace(WindowPlace place)
    {
        var s = Settings.Current;
        // An unchanged place skips the settings change altogether.
        if ((s.windowX, s.windowY, s.windowWidth, s.windowHeight) == (place.X, place.Y, place.Width, place.Height)) return;
        Settings.Change(next => (next.windowX, next.windowY, next.windowWidth, next.windowHeight) = (place.X, place.Y, place.Width, place.Height));
    }

    /// <summary>
    /// Returns false only for content that cannot be parsed, which both callers turn into
    /// ContentCheck.ExitCode. The file must be mapped before LoadNow, which is given just the
    /// scene's name.
    /// </summary>
    private static bool Open(EngineRuntime runtime, string scene, string? levelFile)
    {
        if (levelFile != null) runtime.Scenes.MapFile(scene, Path.GetFullPath(levelFile));
        try
        {
            runtime.Scenes.LoadNow(scene);
            return true;
        }
        catch (SceneFormatException e)
        {
            Log.Error(ContentCheck.Damaged(AppPaths.ContentDirectory, e.Message));
            return false;
        }
    }
}
