using System.Diagnostics;
using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Raylib;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.Platform;
using Wriggle.Game.Replay;

namespace Wriggle.Bench;

/// <summary>
/// Long play: <c>worlds COUNT</c> replays level 1 that many times, each in a new world, and prints the managed
/// memory after a full collection (the goal: flat within 10 MB); <c>soak MINUTES</c> plays level 1 in the window
/// again and again with the ads between starts and prints its resident memory each minute (the goal: at most
/// +5 MB after the first 5 minutes).
/// </summary>
public static class SoakBench
{
    public const string WorldsMode = "worlds";
    public const string SoakMode = "soak";

    public static void Worlds(int count)
    {
        const string Level = "level-1";
        long first = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 1; i <= count; i++)
        {
            using (var run = new LevelRun(Level))
                while (!run.Finished && run.Host.Time < 400) run.Frame();
            if (i != 1 && i % 25 != 0 && i != count) continue;
            long managed = Managed();
            if (i == 1) first = managed;
            Console.WriteLine($"worlds: {i,5} replays  managed {managed / 1e6,7:0.0} MB  ({(managed - first) / 1e6,6:+0.0;-0.0} MB)  {sw.Elapsed.TotalSeconds,6:0} s");
        }
    }

    /// <summary>
    /// The window, vsynced under the display there is, playing level 1 by its timeline again and again: after
    /// each end the level opens anew, as the fail and win menus' replay does, and the ad card shown between
    /// starts is closed when it may be, as a player would.
    /// </summary>
    public static void Soak(double minutes)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.WriteLine("soak: skipped, no DISPLAY (run under Xvfb with LIBGL_ALWAYS_SOFTWARE=1)");
            return;
        }
        const string Level = "level-1";
        GameSetup.Install();
        Log.ToConsole = false;
        AppPaths.DataDirectory = BenchData.NewFolder();
        Texture2D.Decoder = PictureDecoder.Decode;
        var runtime = new EngineRuntime();
        foreach (var setup in EngineModules.Installers) setup(runtime);
        runtime.Scenes.LoadNow(GameSetup.StartScene);
        var timeline = InputTimeline.Load(LevelRun.TimelineFile(Level));
        TimelinePlayer? player = null;
        GameSnake? playing = null;
        var sw = Stopwatch.StartNew();
        int restarts = 0, minute = 0, afterEnd = 0;
        void BeforeTick()
        {
            if (DemoAds.Card is { CanClose: true } card) card.Close();
            var level = GameSnake.Instance;
            if (level != null && level != playing && level.levelId == Level)
            {
                playing = level;
                player = new TimelinePlayer(timeline, new GameLevelDriver(), runtime.Input);
            }
            if (player == null) return;
            player.BeforeFrame();
            if (!player.Finished || ++afterEnd < 120) return;
            afterEnd = 0;
            player = null;
            restarts++;
            ROOT.Instance!.OpenLevel(Level);
        }
        void AfterTick()
        {
            if (sw.Elapsed.TotalMinutes < minute) return;
            using var self = Process.GetCurrentProcess();
            Console.WriteLine($"soak: {minute,3} min  resident {self.WorkingSet64 / 1e6,6:0.0} MB  managed {GC.GetTotalMemory(false) / 1e6,6:0.0} MB  restarts {restarts}");
            minute++;
        }
        try
        {
            DesktopHost.Run(runtime, new DesktopOptions { Fps = 60 }, BeforeTick, AfterTick, () => sw.Elapsed.TotalMinutes >= minutes);
        }
        finally
        {
            runtime.Dispose();
            BenchData.Remove(AppPaths.DataDirectory);
        }
    }

    private static long Managed()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
