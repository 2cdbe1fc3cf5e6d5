using System.Diagnostics;

namespace Wriggle.Bench;

/// <summary>
/// Per-frame times in milliseconds: the wall clock, the process's CPU time (a software GL renderer fills
/// pixels on threads of its own) and the main thread's, where the system gives CPU times.
/// </summary>
public sealed class FrameTimes
{
    private readonly Stopwatch clock = new();
    private double processStart, mainStart;

    public List<double> Wall { get; } = new();
    public List<double> Cpu { get; } = new();
    public List<double> Main { get; } = new();

    public static bool CpuKnown => ThreadCpu.ProcessMicroseconds() != null;

    public void Start()
    {
        processStart = ThreadCpu.ProcessMicroseconds() ?? 0;
        mainStart = ThreadCpu.Microseconds() ?? 0;
        clock.Restart();
    }

    /// <summary>Ends the frame begun by <see cref="Start"/>, keeping its times when <paramref name="keep"/>.</summary>
    public void Stop(bool keep = true)
    {
        double wall = clock.Elapsed.TotalMilliseconds;
        double main = (ThreadCpu.Microseconds() ?? 0) - mainStart, process = (ThreadCpu.ProcessMicroseconds() ?? 0) - processStart;
        if (!keep) return;
        Wall.Add(wall);
        Cpu.Add(process / 1000);
        Main.Add(main / 1000);
    }

    /// <summary>The median and 99th percentile of the wall times, the process's CPU times and the main thread's.</summary>
    public string Report() =>
        $"wall median {Median(Wall),6:0.00} ms, p99 {P99(Wall),6:0.00} ms" +
        (CpuKnown ? $"; CPU median {Median(Cpu),6:0.00} ms, p99 {P99(Cpu),6:0.00} ms; main thread median {Median(Main),6:0.00} ms, p99 {P99(Main),6:0.00} ms" : "");

    /// <summary>The same figures of these frames over those of <paramref name="other"/>'s.</summary>
    public string RatiosTo(FrameTimes other) =>
        $"wall median {Median(Wall) / Median(other.Wall):0.000}, p99 {P99(Wall) / P99(other.Wall):0.000}" +
        (CpuKnown ? $"; CPU median {Median(Cpu) / Median(other.Cpu):0.000}, p99 {P99(Cpu) / P99(other.Cpu):0.000}; main thread median {Median(Main) / Median(other.Main):0.000}, p99 {P99(Main) / P99(other.Main):0.000}" : "");

    private static double Median(List<double> values) => Measure.Percentiles(values.ToArray()).median;

    private static double P99(List<double> values) => Measure.Percentiles(values.ToArray()).p99;
}
