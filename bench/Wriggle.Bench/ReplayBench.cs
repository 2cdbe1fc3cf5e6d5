using System.Diagnostics;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.Replay;

namespace Wriggle.Bench;

/// <summary>Each shipped level's timeline replayed headless: simulated seconds per wall-clock second.</summary>
public static class ReplayBench
{
    public static void Run()
    {
        GameSetup.Install();
        Log.ToConsole = false;
        var dir = Path.Combine(AppPaths.ContentDirectory, "timelines");
        foreach (var file in Directory.GetFiles(dir, "level-*.json").OrderBy(f => f.Length).ThenBy(f => f, StringComparer.Ordinal))
        {
            var level = Path.GetFileNameWithoutExtension(file);
            AppPaths.DataDirectory = Path.Combine(Path.GetTempPath(), "wriggle-bench-" + Guid.NewGuid().ToString("N"));
            GameSnake.firstGameStart = true;
            var host = new HeadlessHost();
            host.LoadScene(level);
            var player = new TimelinePlayer(InputTimeline.Load(file), new GameLevelDriver(), host.Input);
            var sw = Stopwatch.StartNew();
            while (!player.Finished && host.Time < 400)
            {
                player.BeforeFrame();
                host.Frame();
            }
            sw.Stop();
            Console.WriteLine($"replay {level,-10} {host.Time,7:0.0} s simulated in {sw.Elapsed.TotalSeconds,6:0.00} s: {host.Time / sw.Elapsed.TotalSeconds,7:0} x real time");
        }
    }
}
