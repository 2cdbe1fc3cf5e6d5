using System.Diagnostics;
using System.Runtime;

namespace Wriggle.Bench;

/// <summary>
/// The headless frame of level-10 (its timeline's ticks, no drawing) with 15, 100, 200 and 400 body segments,
/// blocks in turn in fresh worlds: what the body's length costs the simulation alone.
/// </summary>
public static class HeadlessSegmentsBench
{
    private const int Warmup = 120, Samples = 1200, Rounds = 3, MaxWarmRounds = 60, QuietCompiles = 16;
    private const string Level = "level-10";
    private static readonly int[] Counts = [15, 100, 200, 400];

    public static void Run()
    {
        // Untimed rounds first, until one of them leaves the JIT all but idle: the later tiers compile the
        // frame's methods only after many calls and a pause in compiling, and each level load compiles again,
        // so a few rounds still run much of the frame unoptimised (15 segments at 80 us a tick, not 11).
        int warm = 0;
        for (long before = -1; warm < MaxWarmRounds; warm++)
        {
            foreach (int segments in Counts) Block(segments);
            long compiled = JitInfo.GetCompiledMethodCount();
            if (before >= 0 && compiled - before < QuietCompiles) break;
            before = compiled;
        }
        var times = Counts.ToDictionary(n => n, _ => new List<double>());
        var cpu = Counts.ToDictionary(n => n, _ => 0.0);
        bool cpuKnown = ThreadCpu.Microseconds() != null;
        long compiledBefore = JitInfo.GetCompiledMethodCount();
        for (int round = 0; round < Rounds; round++)
        {
            foreach (int segments in Counts)
            {
                var (ticks, used) = Block(segments);
                times[segments].AddRange(ticks);
                cpu[segments] += used;
            }
        }
        long compiledWhileTimed = JitInfo.GetCompiledMethodCount() - compiledBefore;
        Console.WriteLine($"segments-headless {Level}, {Samples} ticks a block after {Warmup}, blocks {string.Join(" ", Counts)} in turn, " +
            $"{Rounds} rounds after {warm + 1} untimed ({compiledWhileTimed} methods compiled while timed)");
        var few = Measure.Percentiles(times[Counts[0]].ToArray());
        double perTick = Samples * Rounds, fewCpu = cpu[Counts[0]] / perTick;
        foreach (int n in Counts)
        {
            var r = Measure.Percentiles(times[n].ToArray());
            string line = $"segments-headless: {n,3} segments median {r.median,6:0.0} us (p99 {r.p99,6:0.0}), ratio {r.median / few.median:0.00}";
            // The thread's own CPU time, which a shared machine's load does not inflate as it does the wall clock.
            if (cpuKnown) line += $"; main thread's CPU time a tick {cpu[n] / perTick,6:0.0} us, ratio {cpu[n] / perTick / fewCpu:0.00}";
            Console.WriteLine(line);
        }
    }

    // One block in a fresh world: the wall time of each timed tick, and the thread's CPU time over them.
    private static (List<double> ticks, double cpu) Block(int segments)
    {
        using var run = new LevelRun(Level);
        run.StartWithSegments(segments);
        var ticks = new List<double>(Samples);
        var sw = new Stopwatch();
        double cpuStart = 0;
        for (int i = -Warmup; i < Samples; i++)
        {
            if (i == 0) cpuStart = ThreadCpu.Microseconds() ?? 0;
            sw.Restart();
            run.Frame();
            if (i >= 0) ticks.Add(sw.Elapsed.TotalMicroseconds);
        }
        return (ticks, (ThreadCpu.Microseconds() ?? 0) - cpuStart);
    }
}
