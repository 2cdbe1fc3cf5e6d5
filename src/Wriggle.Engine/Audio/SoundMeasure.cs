namespace Wriggle.Engine.Audio;

/// <summary>
/// Figures of a rendered sound: loudness, peak, and for a loop how big the step from its last sample
/// back to its first is beside the steps inside it (a click shows as a join far above them).
/// </summary>
public sealed record SoundMeasure(float seconds, float rms, float peak, float joinStep, float typicalStep)
{
    public static SoundMeasure Of(float[] samples, int rate)
    {
        double sum = 0;
        float peak = 0;
        foreach (var s in samples)
        {
            sum += s * s;
            peak = Math.Max(peak, Math.Abs(s));
        }
        int n = samples.Length;
        var steps = new float[Math.Max(0, n - 1)];
        for (int i = 0; i + 1 < n; i++) steps[i] = Math.Abs(samples[i + 1] - samples[i]);
        Array.Sort(steps);
        float typical = steps.Length == 0 ? 0 : steps[(int)(0.999 * (steps.Length - 1))];
        float join = n == 0 ? 0 : Math.Abs(samples[0] - samples[n - 1]);
        return new SoundMeasure((float)n / rate, n == 0 ? 0 : (float)Math.Sqrt(sum / n), peak, join, typical);
    }
}
