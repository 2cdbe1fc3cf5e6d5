using System.Diagnostics;
using Wriggle.Engine.Services;

namespace Wriggle.Bench;

/// <summary>
/// Each shipped level's timeline replayed headless: simulated seconds per wall-clock second, the
/// median of five passes after an unmeasured one, and what steady play allocates. Five, as a shared
/// host now and then runs a whole pass at half speed, and two such passes in three moved the median.
/// </summary>
public static class ReplayBench
{
    private const int Passes = 5;

    /// <summary>Levels to replay; null replays every shipped timeline.</summary>
    public static string[]? Only;

    public static void Run()
    {
        var dir = Path.Combine(AppPaths.ContentDirectory, "timelines");
        var levels = Directory.GetFiles(dir, "level-*.json").Select(Path.GetFileNameWithoutExtension)
            .Where(l => Only == null || Only.Contains(l)).OrderBy(f => f!.Length).ThenBy(f => f, StringComparer.Ordinal).ToArray();
        // One unmeasured pass first, so start-up work (compiling, generated sprites) is not counted.
        foreach (var level in levels) Replay(level!, null);
        var rates = levels.ToDictionary(l => l!, _ => new List<double>());
        double simulated = 0, wall = 0;
        var allocations = new Allocations();
        for (int pass = 0; pass < Passes; pass++)
            foreach (var level in levels)
            {
                var (sim, secs) = Replay(level!, allocations);
                rates[level!].Add(sim / secs);
                simulated += sim;
                wall += secs;
            }
        foreach (var level in levels)
            Console.WriteLine($"{level + ":",-10} {Measure.Median(rates[level!]),5:0}x real time (passes: {string.Join(", ", rates[level!].Select(r => r.ToString("0")))})");
        Console.WriteLine($"all levels: {simulated / wall,5:0}x real time; lowest {levels.Min(l => Measure.Median(rates[l!])),5:0}x");
        Console.WriteLine($"replay: {allocations}");
        AllocationTypes.Sampler?.Print("replay");
    }

    private static (float simulated, double wall) Replay(string level, Allocations? allocations)
    {
        using var run = new LevelRun(level);
        // As the window does after every scene load: the load's garbage is not the level's to collect.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        int frames = 0;
        var sw = Stopwatch.StartNew();
        allocations?.Start();
        if (allocations != null) AllocationTypes.Sampler?.Begin();
        while (!run.Finished && run.Host.Time < 400)
        {
            run.Frame();
            frames++;
        }
        allocations?.Stop(frames);
        AllocationTypes.Sampler?.End();
        sw.Stop();
        return (run.Host.Time, sw.Elapsed.TotalSeconds);
    }
}
