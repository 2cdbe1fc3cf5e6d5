using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Wriggle.Engine.Services;

namespace Wriggle.Bench;

/// <summary>
/// Each shipped level's timeline replayed headless: simulated seconds per wall-clock second, the
/// median of five passes after an unmeasured one, and what steady play allocates. Five, as a shared
/// host now and then runs a whole pass at half speed, and two such passes in three moved the median.
/// With <see cref="Cold"/>, each level is instead a fresh process of the built game, timed from its start to its exit.
/// </summary>
public static partial class ReplayBench
{
    private const int Passes = 5;
    private const int ColdRounds = 3;

    /// <summary>Levels to replay; null replays every shipped timeline.</summary>
    public static string[]? Only;

    /// <summary>Each level as a whole cold process of the game (--cold).</summary>
    public static bool Cold;

    public static void Run()
    {
        var levels = Levels();
        if (Cold)
        {
            RunCold(levels);
            return;
        }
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

    public static string[] Levels()
    {
        var dir = Path.Combine(AppPaths.ContentDirectory, "timelines");
        return Directory.GetFiles(dir, "level-*.json").Select(f => Path.GetFileNameWithoutExtension(f)!)
            .Where(l => Only == null || Only.Contains(l)).OrderBy(f => f.Length).ThenBy(f => f, StringComparer.Ordinal).ToArray();
    }

    // Start-up, loading and the replay together: the time a player, a test or a verifier waits for.
    private static void RunCold(string[] levels)
    {
        var game = StartupBench.Game ?? StartupBench.GameDll();
        if (game == null || !File.Exists(game))
        {
            Console.WriteLine("replay --cold: skipped, build the game first: dotnet build -c Release src/Wriggle");
            return;
        }
        Console.WriteLine($"replay --cold: {game}, --headless --replay of the shipped timeline, one process per run, median of {ColdRounds}");
        var timelines = Path.Combine(AppPaths.ContentDirectory, "timelines");
        var lowest = double.PositiveInfinity;
        foreach (var level in levels)
        {
            var rates = new List<double>();
            var afterLoad = new List<double>();
            for (int round = 0; round < ColdRounds; round++)
            {
                var data = Path.Combine(Path.GetTempPath(), "wriggle-bench-" + Guid.NewGuid().ToString("N"));
                var (output, wall) = TimeChild(game, ["--headless", "--data-dir", data, "--scene", level, "--replay", Path.Combine(timelines, level + ".json")]);
                var ended = HeadlessEnd().Match(output);
                Directory.Delete(data, true);
                if (!ended.Success)
                {
                    Console.WriteLine($"{level + ":",-10} the run did not end as a headless run does");
                    break;
                }
                double simulated = double.Parse(ended.Groups[2].Value, CultureInfo.InvariantCulture);
                rates.Add(simulated / wall);
                // The game's own clock stamps its lines: from the scene's load to the run's end is the replay alone.
                var loaded = SceneLoaded().Match(output);
                if (loaded.Success)
                    afterLoad.Add(simulated / (Stamp(ended) - Stamp(loaded)));
            }
            if (rates.Count == 0) continue;
            double rate = Measure.Median(rates);
            lowest = Math.Min(lowest, rate);
            string alone = afterLoad.Count == 0 ? "" : $", {Measure.Median(afterLoad):0}x after start-up and loading";
            Console.WriteLine($"{level + ":",-10} {rate,5:0}x real time (runs: {string.Join(", ", rates.Select(r => r.ToString("0", CultureInfo.InvariantCulture)))}){alone}");
        }
        Console.WriteLine($"replay --cold: lowest {lowest:0}x real time");
    }

    // Waits without polling, so the wall time ends when the process does.
    private static (string output, double seconds) TimeChild(string game, string[] args)
    {
        bool dll = game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var info = new ProcessStartInfo(dll ? "dotnet" : game) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (dll) info.ArgumentList.Add(game);
        foreach (var a in args) info.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        sw.Stop();
        return (stdout.Result, sw.Elapsed.TotalSeconds);
    }

    [GeneratedRegex(@"^([0-9.]+) \[info\] Headless run ended after ([0-9.]+) s of game time", RegexOptions.Multiline)]
    private static partial Regex HeadlessEnd();

    [GeneratedRegex(@"^([0-9.]+) \[info\] Scene loaded: ", RegexOptions.Multiline)]
    private static partial Regex SceneLoaded();

    private static double Stamp(Match line) => double.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture);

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
