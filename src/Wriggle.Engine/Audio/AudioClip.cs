namespace Wriggle.Engine.Audio;

/// <summary>A mono sound: float samples in [-1, 1] at <see cref="frequency"/> samples per second.</summary>
public sealed class AudioClip
{
    private short[]? pcm16;

    public AudioClip(string name, float[] samples, int frequency, bool loopable = false)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "sample rate must be positive");
        this.name = name;
        this.samples = samples;
        this.frequency = frequency;
        this.loopable = loopable;
    }

    public string name { get; }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }
    public int channels => 1;
    public float[] samples { get; }
    public int sampleCount => samples.Length;

    /// <summary>Seconds of sound.</summary>
    public float length => (float)samples.Length / frequency;

    /// <summary>Made to be played as a seamless loop (ambient beds).</summary>
    public bool loopable { get; }

    /// <summary>The samples as signed 16-bit PCM, made once.</summary>
    public short[] Pcm16
    {
        get
        {
            if (pcm16 != null) return pcm16;
            var a = new short[samples.Length];
            for (int i = 0; i < a.Length; i++) a[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            return pcm16 = a;
        }
    }

    public override string ToString() => $"{name} ({length:0.###} s)";
}
