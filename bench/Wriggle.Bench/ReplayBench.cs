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
        var files = Directory.GetFiles(dir, "level-*.json").OrderBy(f => f.Length).ThenBy(f => f, StringComparer.Ordinal).ToArray();
        // One unmeasured pass first, so start-up work (compiling, generated sprites) is not counted.
        foreach (var file in files) Replay(file);
        double simulated = 0, wall = 0;
        foreach (var file in files)
        {
            var (level, sim, secs) = Replay(file);
            simulated += sim;
            wall += secs;
            Console.WriteLine($"replay {level,-10} {sim,7:0.0} s simulated in {secs,6:0.00} s: {sim / secs,7:0} x real time");
        }
        Console.WriteLine($"replay all        {simulated,7:0.0} s simulated in {wall,6:0.00} s: {simulated / wall,7:0} x real time");
    }

    private static (string level, float simulated, double wall) Replay(string file)
    {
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
            return (level, host.Time, sw.Elapsed.TotalSeconds);
        }
    }
}
