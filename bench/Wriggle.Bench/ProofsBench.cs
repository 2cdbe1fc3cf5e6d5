using System.Diagnostics;
using System.Reflection;
using Wriggle.Engine.Services;
using Wriggle.Game.Replay;

namespace Wriggle.Bench;

/// <summary>
/// Not a timing: how forgiving each shipped proof is. Every press and release moved by a random −2..+2 ticks
/// (seeds 1 to 10), and the tightest window: how far the least forgiving edge can move alone and keep three
/// stars. One process per level (the game's statics are per process), at most <see cref="Workers"/> at once.
/// </summary>
public static class ProofsBench
{
    public const string LevelMode = "proofs-level";
    public const int Seeds = 10;
    public const int Jitter = 2;
    /// <summary>Windows are looked for up to this many ticks.</summary>
    public const int WindowCap = 6;
    public static int Workers = 6;

    public static void Run()
    {
        ProofPlay.UseSourceContent();
        var levels = Enumerable.Range(1, 10).Select(n => "level-" + n).Where(l => ReplayBench.Only == null || ReplayBench.Only.Contains(l)).ToArray();
        var rows = new string[levels.Length];
        Console.WriteLine($"{"level",-9} {"3* kept",7} {"won",4} {"lowest",12} {"length",7} {"presses/min",11} {"window",6}");
        Parallel.For(0, levels.Length, new ParallelOptions { MaxDegreeOfParallelism = Workers }, i => rows[i] = Child(levels[i]));
        foreach (var row in rows) Console.WriteLine(row);
    }

    private static string Child(string level)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false, WorkingDirectory = Environment.CurrentDirectory };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        start.ArgumentList.Add(LevelMode);
        start.ArgumentList.Add(level);
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        return p.ExitCode == 0 ? output : $"{level,-9} failed (exit {p.ExitCode}): {output}";
    }

    /// <summary>The row of one level: run as its own process by <see cref="Run"/>.</summary>
    public static void RunLevel(string level)
    {
        ProofPlay.UseSourceContent();
        var timeline = InputTimeline.Load(Path.Combine(AppPaths.ContentDirectory, "timelines", level + ".json"));
        var edges = ProofPlay.Edges(timeline);
        var proof = ProofPlay.Play(level, timeline);
        int kept = 0, won = 0;
        ProofOutcome? lowest = null;
        for (int seed = 1; seed <= Seeds; seed++)
        {
            var o = ProofPlay.Play(level, TimelineJitter.Shift(timeline, seed, Jitter));
            if (o.Stars == 3) kept++;
            if (o.Won) won++;
            if (lowest == null || Rank(o) < Rank(lowest)) lowest = o;
        }
        string window = proof.Stars == 3 ? TightestWindow(level, edges, timeline.startTicks).ToString() : "-";
        string breach = ProofLimits.Breach(timeline) is { } b ? "  breaks limits: " + b : "";
        Console.WriteLine($"{level,-9} {kept,4}/10 {won,2}/10 {lowest,12} {ProofLimits.Seconds(timeline),6:0}s {ProofLimits.PressesPerMinute(timeline),11:0} {window,6}  proof {proof}{breach}");
    }

    /// <summary>The fewest ticks (up to <see cref="WindowCap"/>) by which some one edge can move either way and keep three stars.</summary>
    public static int TightestWindow(string level, int[] edges, int startTicks)
    {
        int tightest = WindowCap;
        for (int i = 0; i < edges.Length && tightest > 0; i++)
            for (int k = 1; k <= tightest; k++)
            {
                if (KeepsThree(level, edges, i, -k, startTicks) && KeepsThree(level, edges, i, k, startTicks)) continue;
                tightest = k - 1;
                break;
            }
        return tightest;
    }

    private static bool KeepsThree(string level, int[] edges, int i, int shift, int startTicks)
    {
        var moved = (int[])edges.Clone();
        moved[i] += shift;
        // An edge stopped by its neighbour cannot move that far.
        if (moved[i] < 0 || (i > 0 && moved[i] <= moved[i - 1]) || (i + 1 < moved.Length && moved[i] >= moved[i + 1])) return true;
        return ProofPlay.Play(level, ProofPlay.Timeline(level, moved, startTicks), stopOnMiss: true).Stars == 3;
    }

    /// <summary>
    /// How the head's path answers a change of 1e-6 in its speed: the largest distance between the two paths
    /// in each second of the proof. A path that forgives small errors keeps it small; one that magnifies them grows it.
    /// </summary>
    public static void Drift()
    {
        ProofPlay.UseSourceContent();
        foreach (var level in Enumerable.Range(1, 10).Select(n => "level-" + n).Where(l => ReplayBench.Only == null || ReplayBench.Only.Contains(l)))
        {
            var timeline = InputTimeline.Load(Path.Combine(AppPaths.ContentDirectory, "timelines", level + ".json"));
            var a = new List<System.Numerics.Vector3>();
            var b = new List<System.Numerics.Vector3>();
            var oa = ProofPlay.Play(level, timeline, afterFrame: h => a.Add(h.transform.position));
            var ob = ProofPlay.Play(level, timeline, speedRate: 1 + 1e-6f, afterFrame: h => b.Add(h.transform.position));
            var worst = new List<string>();
            for (int s = 0; s * 60 < Math.Min(a.Count, b.Count); s += 5)
            {
                float d = 0;
                for (int f = s * 60; f < Math.Min((s + 5) * 60, Math.Min(a.Count, b.Count)); f++) d = Math.Max(d, System.Numerics.Vector3.Distance(a[f], b[f]));
                worst.Add(d < 1e-4f ? "0" : d.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
            }
            Console.WriteLine($"{level,-9} {oa} / {ob}; per 5 s: {string.Join(" ", worst)}");
        }
    }

    // A fail is the lowest result, then fewer stars, then less score.
    private static long Rank(ProofOutcome o) => o.Won ? o.Stars * 1_000_000L + o.Score : -1;

    /// <summary>For one level, every edge whose move by two ticks loses three stars, then every seed that does, and what was missed.</summary>
    public static void Why(string level)
    {
        ProofPlay.UseSourceContent();
        var timeline = InputTimeline.Load(Path.Combine(AppPaths.ContentDirectory, "timelines", level + ".json"));
        var edges = ProofPlay.Edges(timeline);
        for (int i = 0; i < edges.Length; i++)
            foreach (int shift in new[] { -2, 2 })
            {
                var moved = (int[])edges.Clone();
                moved[i] += shift;
                var o = ProofPlay.Play(level, ProofPlay.Timeline(level, moved, timeline.startTicks), stopOnMiss: true);
                if (o.Stars != 3) Console.WriteLine($"{(i % 2 == 0 ? "press" : "release")} {i / 2 + 1} at {edges[i] / 60f:0.000} s {shift:+0;-0}: {o} {o.Why}");
            }
        for (int seed = 0; seed <= Seeds; seed++)
        {
            var o = ProofPlay.Play(level, seed == 0 ? timeline : TimelineJitter.Shift(timeline, seed, Jitter), stopOnMiss: true);
            if (o.Stars != 3) Console.WriteLine($"seed {seed}: {o} {o.Why}");
        }
    }
}
