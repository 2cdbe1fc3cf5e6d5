using System.Diagnostics;

namespace Wriggle.Bench;

/// <summary>
/// The headless frame of level-10 (its timeline's ticks, no drawing) with 15 and with 400 body segments,
/// blocks A B A B in fresh worlds: what the body's length costs the simulation alone.
/// </summary>
public static class HeadlessSegmentsBench
{
    private const int Warmup = 120, Samples = 1200, Blocks = 4;
    private const string Level = "level-10";

    public static void Run()
    {
        var times = new Dictionary<int, List<double>> { [15] = new(), [400] = new() };
        var cpu = new Dictionary<int, double> { [15] = 0, [400] = 0 };
        bool cpuKnown = ThreadCpu.Microseconds() != null;
        for (int block = 0; block < Blocks; block++)
        {
            int segments = block % 2 == 0 ? 15 : 400;
            using var run = new LevelRun(Level);
            run.StartWithSegments(segments);
            var sw = new Stopwatch();
            double cpuStart = 0;
            for (int i = -Warmup; i < Samples; i++)
            {
                if (i == 0) cpuStart = ThreadCpu.Microseconds() ?? 0;
                sw.Restart();
                run.Frame();
                if (i >= 0) times[segments].Add(sw.Elapsed.TotalMicroseconds);
            }
            cpu[segments] += (ThreadCpu.Microseconds() ?? 0) - cpuStart;
        }
        var few = Measure.Percentiles(times[15].ToArray());
        var many = Measure.Percentiles(times[400].ToArray());
        Console.WriteLine($"segments-headless {Level}, {Samples} ticks a block after {Warmup}, blocks A B A B");
        Console.WriteLine($"segments-headless: 15 segments median {few.median:0.0} us (p99 {few.p99:0.0}), 400 segments median {many.median:0.0} us (p99 {many.p99:0.0}): ratio {many.median / few.median:0.00}");
        if (cpuKnown)
        {
            // Blocks are alternate: each count has half of them.
            double perTick = Samples * Blocks / 2.0, fewCpu = cpu[15] / perTick, manyCpu = cpu[400] / perTick;
            Console.WriteLine($"segments-headless: main thread's CPU time a tick, 15 segments {fewCpu:0.0} us, 400 segments {manyCpu:0.0} us: ratio {manyCpu / fewCpu:0.00}");
        }
    }
}
