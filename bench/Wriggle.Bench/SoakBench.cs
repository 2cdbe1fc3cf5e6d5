using System.Diagnostics;
using System.Text;
using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Raylib;
using Wriggle.Engine.Services;
using Wriggle.Game.Ads;
using Wriggle.Game.App;
using Wriggle.Game.Platform;
using Wriggle.Game.Replay;

namespace Wriggle.Bench;

/// <summary>
/// Long play: <c>worlds COUNT</c> replays level 1 that many times, each in a new world, and prints the managed
/// memory after a full collection (the goal: flat within 10 MB); <c>soak MINUTES</c> plays level 1 in the window
/// again and again with the ads between starts and prints its resident memory each minute (the goal: at most
/// +5 MB after the first 5 minutes); <c>soak-promos COUNT</c> opens and closes the promo video COUNT times.
/// </summary>
public static class SoakBench
{
    public const string WorldsMode = "worlds";
    public const string SoakMode = "soak";
    public const string PromosMode = "soak-promos";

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
    /// The window, at 60 frames a second under the display there is, playing level 1 by its timeline again and
    /// again: after each end the level opens anew, as the fail and win menus' replay does. Between starts the
    /// own promo video plays (an 8 s clip from a loopback catalogue, when ffmpeg is installed; else the demo
    /// network's card shows) and is closed after 6 s, as a player would.
    /// </summary>
    public static void Soak(double minutes)
    {
        if (!HasDisplay(SoakMode)) return;
        const string Level = "level-1";
        GameSetup.Install();
        Log.ToConsole = false;
        AppPaths.DataDirectory = BenchData.NewFolder();
        Texture2D.Decoder = PictureDecoder.Decode;
        using var server = PromoServer();
        var runtime = new EngineRuntime();
        foreach (var setup in EngineModules.Installers) setup(runtime);
        runtime.Scenes.LoadNow(GameSetup.StartScene);
        var timeline = InputTimeline.Load(LevelRun.TimelineFile(Level));
        TimelinePlayer? player = null;
        GameSnake? playing = null;
        var sw = Stopwatch.StartNew();
        int restarts = 0, minute = 0, afterEnd = 0, promoTicks = 0, promos = 0;
        void BeforeTick()
        {
            if (DemoAds.Card is { CanClose: true } card) card.Close();
            if (BannerMyShowController.Instance is { } promo)
            {
                if (promoTicks++ == 0) promos++;
                if (promoTicks >= 6 * 60) promo.Close();
            }
            else promoTicks = 0;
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
            Console.WriteLine($"soak: {minute,3} min  {Figures()}  restarts {restarts}  promo videos {promos}");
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

    /// <summary>
    /// The promo alone, shown <paramref name="count"/> times in the window on the start scene: its video plays
    /// for 2 s and it is closed. Every 10 shows, after a full collection (as each level start makes), it prints
    /// the resident memory, the managed heap, the GPU copies and glibc's heap: all flat once the first are made.
    /// </summary>
    public static void Promos(int count)
    {
        if (!HasDisplay(PromosMode)) return;
        GameSetup.Install();
        Log.ToConsole = false;
        AppPaths.DataDirectory = BenchData.NewFolder();
        Texture2D.Decoder = PictureDecoder.Decode;
        using var server = PromoServer();
        if (server == null)
        {
            Console.WriteLine(PromosMode + ": skipped, ffmpeg is not installed");
            return;
        }
        var runtime = new EngineRuntime();
        foreach (var setup in EngineModules.Installers) setup(runtime);
        runtime.Scenes.LoadNow(GameSetup.StartScene);
        var ads = new RecordAdsData { ads_id = "com.maker.other", video_url = server.Url("/promo.mp4"), goto_url_android = "https://store.example/other" };
        Texture2D? poster = null;
        int shows = 0, ticks = 0, pause = 0;
        var sw = Stopwatch.StartNew();
        void BeforeTick()
        {
            poster ??= Texture2D.FromImageBytes(HostileInputBench.Png(64, 64, withPixels: true), "poster");
            if (BannerMyShowController.Instance is { } promo)
            {
                if (++ticks >= 2 * 60) promo.Close();
                return;
            }
            if (pause-- > 0) return;
            (ticks, pause) = (0, 10);
            if (shows % 10 == 0)
            {
                Managed();
                Console.WriteLine($"{PromosMode}: {shows,5} shows  {Figures()}  {sw.Elapsed.TotalSeconds,4:0} s");
            }
            if (shows++ < count) BannerMyShowController.Show(ads, poster, null);
        }
        try
        {
            DesktopHost.Run(runtime, new DesktopOptions { Fps = 60 }, BeforeTick, () => { }, () => shows > count);
        }
        finally
        {
            runtime.Dispose();
            BenchData.Remove(AppPaths.DataDirectory);
        }
    }

    internal static bool HasDisplay(string mode)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux()) return true;
        Console.WriteLine(mode + ": skipped, no DISPLAY (run under Xvfb with LIBGL_ALWAYS_SOFTWARE=1)");
        return false;
    }

    internal static string Figures()
    {
        using var self = Process.GetCurrentProcess();
        var (held, inUse) = NativeHeap.Now();
        var (anonymous, code, files) = ResidentParts.Now();
        return $"resident {self.WorkingSet64 / 1e6,6:0.0} MB  managed {GC.GetTotalMemory(false) / 1e6,6:0.0} MB"
            + $" ({GC.GetGCMemoryInfo().TotalCommittedBytes / 1e6,5:0.0} committed)  GPU copies {TextureCache.HeldByAll,3}"
            + $"  malloc heap {held / 1e6,5:0.0} MB ({inUse / 1e6,5:0.0} in use)"
            + $"  anonymous {anonymous / 1e6,5:0.0} MB  code {code / 1e6,4:0.0} MB  files {files / 1e6,5:0.0} MB";
    }

    // A catalogue of one promoted game that may show at every start, its poster and an 8 s video.
    internal static HostileInputBench.Server? PromoServer()
    {
        var ffmpeg = Wriggle.Engine.Video.Ffmpeg.FindOnPath();
        if (ffmpeg == null) return null;
        var video = Path.Combine(AppPaths.DataDirectory, "promo.mp4");
        Directory.CreateDirectory(AppPaths.DataDirectory);
        using (var make = Process.Start(ffmpeg, ["-hide_banner", "-loglevel", "error", "-f", "lavfi", "-i", "testsrc=size=640x360:rate=30:duration=8",
            "-pix_fmt", "yuv420p", "-y", video]))
            make.WaitForExit();
        if (!File.Exists(video)) return null;
        var server = new HostileInputBench.Server();
        server.Routes["/promo.mp4"] = File.ReadAllBytes(video);
        server.Routes["/poster.png"] = HostileInputBench.Png(64, 64, withPixels: true);
        server.Routes["/data-apps/" + AdsSettings.AdsFileName] = Encoding.ASCII.GetBytes(HostileInputBench.Scramble(
            "<RecordAds><ads><RecordAdsData><ads_id>com.maker.other</ads_id><video_url>" + server.Url("/promo.mp4") + "</video_url><pic_url>"
            + server.Url("/poster.png") + "</pic_url><goto_url_android>https://store.example/other</goto_url_android><delay_mins>0</delay_mins>"
            + "</RecordAdsData></ads></RecordAds>"));
        AdsSettings.XmlUrl = server.Url("/data-apps/");
        return server;
    }

    internal static long Managed()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
