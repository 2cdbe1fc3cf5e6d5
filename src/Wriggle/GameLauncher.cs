using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Raylib;
using Wriggle.Engine.Scenes;
using Wriggle.Engine.Services;
using Wriggle.Game.App;

namespace Wriggle;

/// <summary>Prepares the services, opens the first scene and runs the loop in the window or headless.</summary>
public static class GameLauncher
{
    public static int Run(Options options)
    {
        if (options.DataDir != null) AppPaths.DataDirectory = options.DataDir;
        if (options.Seed is { } seed) Rng.Seed(seed);
        if (options.AdsUrl != null) Wriggle.Game.Ads.AdsSettings.XmlUrl = options.AdsUrl;
        Log.ToConsole = true;
        Log.OpenFile(AppPaths.DataDirectory);
        try
        {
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
            Log.CloseFile();
        }
    }

    private static bool TimelineReadable(string path)
    {
        try
        {
            Game.Replay.InputTimeline.Load(path);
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
        if (!Open(runtime, scene)) return 1;
        var session = GameSession.Create(runtime, options);
        var desktop = new DesktopOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            FontPath = options.Font,
            ScreenshotPath = options.Screenshot,
            ScreenshotFrames = options.Frames ?? 120,
            FixedStep = options.FixedStep || options.Gallery != null,
            DebugLines = options.DebugLines,
            MaxGameSeconds = options.Seconds,
            ScreenshotRequest = options.Gallery != null ? session.NextScreenshot : null,
        };
        return DesktopHost.Run(runtime, desktop, () => { session.AfterFrame(); session.BeforeFrame(); }, () => session.Finished) is var code && code != 0 ? code : session.ExitCode;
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
