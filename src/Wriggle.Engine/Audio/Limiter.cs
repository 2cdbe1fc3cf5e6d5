namespace Wriggle.Engine.Audio;

/// <summary>
/// Keeps a mix below <see cref="Ceiling"/>: the gain drops at once on a peak that would pass it and
/// climbs back over <see cref="ReleaseSeconds"/>, so many sounds starting together never clip.
/// </summary>
public sealed class Limiter(int sampleRate)
{
    public const float Ceiling = 0.9f;
    public const float ReleaseSeconds = 0.25f;

    private readonly float releaseStep = 1f / (ReleaseSeconds * sampleRate);

    /// <summary>The gain applied to the last sample, 0 to 1.</summary>
    public float Gain { get; private set; } = 1f;

    public void Process(Span<float> samples)
    {
        float gain = Gain;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            if (!float.IsFinite(x)) x = 0;
            gain = Math.Min(1f, gain + releaseStep);
            float level = Math.Abs(x) * gain;
            if (level > Ceiling) gain = Ceiling / Math.Abs(x);
            samples[i] = x * gain;
        }
        Gain = gain;
    }
}
