using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Raylib;
using Wriggle.Engine.Scenes;
using Wriggle.Engine.Services;
using Wriggle.Game.App;

using Wriggle.Game.Storage;

namespace Wriggle;

/// <summary>Prepares the services, opens the first scene and runs the loop in the window or headless.</summary>
public static class GameLauncher
{
    public static int Run(Options options)
    {
        if (options.Verify != null) return VerifyCommand.Run(options);
        try
        {
            if (options.DataDir != null) AppPaths.DataDirectory = PathChecks.DataDirectory(options.DataDir);
            else PathChecks.DefaultDataDirectory(AppPaths.DefaultDataDirectory());
            if (options.Record != null) PathChecks.RecordFile(options.Record);
        }
        catch (OptionsException e)
        {
            Console.Error.WriteLine("Wriggle: " + e.Message);
            return 2;
        }
        if (options.Seed is { } seed) Rng.Seed(seed);
        if (options.AdsUrl != null) Wriggle.Game.Ads.AdsSettings.XmlUrl = options.AdsUrl;
        if (options.NoGhost) Game.Replay.Ghost.Refused = true;
        Log.ToConsole = true;
        Log.OpenFile(AppPaths.StateDirectory);
        try
        {
            // The window's start would wait on the workers' CPU: there they start once it shows.
            if (options.Headless) AssetWarmup.Start();
            GameSetup.Install();
            var scene = options.Scene ?? GameSetup.StartScene;
            if (!SceneLoader.SceneExists(scene))
            {
                Log.Error($"No scene named '{scene}'");
                return 2;
            }
            if (options.Replay != null && !TimelineReadable(options.Replay)) return 2;
            if (options.Gallery != null && !TimelineReadable(GameSession.ShippedTimeline(options.Scene!))) return 2;
            return options.Headless ? RunHeadless(options, scene) : RunWindow(options, scene);
        }
        finally
        {
            Wriggle.Engine.Video.Ffmpeg.StopAll();
            Log.CloseFile();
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
        if (!Open(host.Runtime, scene)) return 1;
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
        GameSession? session = null;
        // The window opens first and shows a frame; the scene loads after that.
        bool Prepare()
        {
            AssetWarmup.Start();
            if (!Open(runtime, scene)) return false;
            session = GameSession.Create(runtime, options);
            return true;
        }
        // The window opens where and as large as it was last closed, unless the command line sets its size.
        var saved = Settings.Current;
        bool remember = !options.SizeGiven && options.Screenshot == null && options.Gallery == null;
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
        int code = DesktopHost.Run(runtime, desktop, () => session!.BeforeFrame(), () => session!.AfterFrame(), () => session!.Finished, Prepare);
        return code != 0 || session == null ? code : session.ExitCode;
    }

    private static void RememberPlace(WindowPlace place)
    {
        var s = Settings.Current;
        if ((s.windowX, s.windowY, s.windowWidth, s.windowHeight) == (place.X, place.Y, place.Width, place.Height)) return;
        Settings.Change(next => (next.windowX, next.windowY, next.windowWidth, next.windowHeight) = (place.X, place.Y, place.Width, place.Height));
    }

    private static bool Open(EngineRuntime runtime, string scene)
    {
        try
        {
            runtime.Scenes.LoadNow(scene);
            return true;
        }
        catch (SceneFormatException e)
        {
            Log.Error(e.Message);
            return false;
        }
    }
}
