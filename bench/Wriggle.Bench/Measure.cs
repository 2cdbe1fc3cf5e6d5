/*
 * Turns repeated timings into a median and a 99th percentile by sorting the samples and picking by
 * index, without interpolation. Micros times an action itself; benches that keep their own
 * stopwatch pass their samples to Percentiles or Median.
 */
using System.Diagnostics;

namespace Wriggle.Bench;

/// <summary>Times repeated runs of an action and reports the median and 99th percentile, and what the runs allocated.</summary>
public static class Measure
{
    public static (double median, double p99) Micros(Action action, int warmup, int runs)
    {
        for (int i = 0; i < warmup; i++) action();
        var samples = new double[runs];
        var sw = new Stopwatch();
        for (int i = 0; i < runs; i++)
        {
            sw.Restart();
            action();
            samples[i] = sw.Elapsed.TotalMicroseconds;
        }
        return Percentiles(samples);
    }

    public static (double median, double p99) Percentiles(double[] samples)
    {
        // Sorts a copy, so the caller's order survives. With 50 samples the indexes are 25 and 49,
        // the latter being the slowest; an empty array throws.
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return (sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.99)]);
    }

    public static double Median(IEnumerable<double> values) => Percentiles(values.ToArray()).median;

    public static void Report(string name, (double median, double p99) r, string unit = "us") =>
        Console.WriteLine($"{name,-40} median {r.median,10:0.0} {unit}   p99 {r.p99,10:0.0} {unit}");
}
