using System.Diagnostics;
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
/// The soak sped up: <c>soak-restarts COUNT</c> opens level 1 in the window and replays it COUNT times, as the
/// fail and win menus' replay does, after <see cref="PlayTicks"/> ticks of its timeline each, one tick a drawn
/// frame and as fast as the window draws. Every 20 restarts, after a full collection, it prints the memory by kind
/// and what the process holds; each figure should level off. <c>--promo</c> shows the promo video for 1 s between
/// restarts as well.
/// </summary>
public static class RestartSoakBench
{
    public const string Mode = "soak-restarts";
    public const int PlayTicks = 300;

    public static void Run(int count, bool promo)
    {
        if (!SoakBench.HasDisplay(Mode)) return;
        const string Level = "level-1";
        GameSetup.Install();
        Log.ToConsole = false;
        AppPaths.DataDirectory = BenchData.NewFolder();
        Texture2D.Decoder = PictureDecoder.Decode;
        using var server = promo ? SoakBench.PromoServer() : null;
        if (promo && server == null)
        {
            Console.WriteLine(Mode + ": skipped, ffmpeg is not installed");
            return;
        }
        var ads = server == null ? null
            : new RecordAdsData { ads_id = "com.maker.other", video_url = server.Url("/promo.mp4"), goto_url_android = "https://store.example/other" };
        var runtime = new EngineRuntime();
        foreach (var setup in EngineModules.Installers) setup(runtime);
        runtime.Scenes.LoadNow(GameSetup.StartScene);
        var timeline = InputTimeline.Load(LevelRun.TimelineFile(Level));
        TimelinePlayer? player = null;
        GameSnake? playing = null;
        int restarts = 0, ticks = 0, promoTicks = 0;
        bool promoDue = false;
        var sw = Stopwatch.StartNew();
        void Report()
        {
            SoakBench.Managed();
            using var self = Process.GetCurrentProcess();
            Console.WriteLine($"{Mode}: {restarts,5} restarts  {SoakBench.Figures()}  threads {self.Threads.Count,3}"
                + $"  handles {(OperatingSystem.IsLinux() ? Directory.GetFiles("/proc/self/fd").Length : 0),3}  {sw.Elapsed.TotalSeconds,5:0} s");
        }
        void BeforeTick()
        {
            if (DemoAds.Card is { CanClose: true } card) card.Close();
            if (BannerMyShowController.Instance is { } shown)
            {
                if (++promoTicks >= 60) shown.Close();
                return;
            }
            if (promoDue)
            {
                promoDue = false;
                promoTicks = 0;
                BannerMyShowController.Show(ads!, null, null);
                return;
            }
            var level = GameSnake.Instance;
            if (level != null && level != playing && level.levelId == Level)
            {
                playing = level;
                ticks = 0;
                player = new TimelinePlayer(timeline, new GameLevelDriver(), runtime.Input);
            }
            if (player == null) return;
            player.BeforeFrame();
            if (++ticks < PlayTicks) return;
            player = null;
            if (restarts % 20 == 0) Report();
            restarts++;
            promoDue = ads != null;
            ROOT.Instance!.OpenLevel(Level);
        }
        try
        {
            DesktopHost.Run(runtime, new DesktopOptions { Unthrottled = true, OneTickPerFrame = true }, BeforeTick, () => { }, () => restarts > count);
        }
        finally
        {
            runtime.Dispose();
            BenchData.Remove(AppPaths.DataDirectory);
        }
    }
}
