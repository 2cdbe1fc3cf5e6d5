using Wriggle.Engine.Hosting;

namespace Wriggle.Engine.Audio;

/// <summary>A mono sound: float samples in [-1, 1] at <see cref="frequency"/> samples per second.</summary>
public sealed class AudioClip
{
    private short[]? pcm16;
    private readonly Lazy<float[]> rendered;
    private int makingAhead;
    private volatile bool failed;

    public AudioClip(string name, float[] samples, int frequency, bool loopable = false)
        : this(name, samples.Length, frequency, new Lazy<float[]>(samples), loopable)
    {
    }

    /// <summary>A clip whose <paramref name="sampleCount"/> samples are made by <paramref name="render"/> on first use.</summary>
    public AudioClip(string name, int sampleCount, int frequency, Func<float[]> render, bool loopable = false)
        : this(name, sampleCount, frequency, new Lazy<float[]>(() =>
        {
            var s = render();
            if (s.Length != sampleCount) throw new InvalidOperationException($"{name}: made {s.Length} samples, not {sampleCount}");
            return s;
        }), loopable)
    {
    }

    private AudioClip(string name, int sampleCount, int frequency, Lazy<float[]> rendered, bool loopable)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "sample rate must be positive");
        this.name = name;
        this.sampleCount = sampleCount;
        this.frequency = frequency;
        this.rendered = rendered;
        this.loopable = loopable;
    }

    public string name { get; }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }
    public int channels => 1;
    /// <summary>The samples, made on first use for a clip given a render step.</summary>
    public float[] samples => rendered.Value;
    public int sampleCount { get; }

    /// <summary>The samples have been made.</summary>
    public bool isReady => rendered.IsValueCreated;

    /// <summary>Making the samples ahead failed; reading <see cref="samples"/> throws why.</summary>
    public bool isFailed => failed;

    /// <summary>Starts making the samples on a worker thread, once, so that a first play need not wait for them.</summary>
    public void MakeAhead()
    {
        if (isReady || Interlocked.Exchange(ref makingAhead, 1) != 0) return;
        AssetWorkers.Queue(MakeQuietly);
    }

    // A failure shows again, and is reported, where the samples are read on the main thread.
    private void MakeQuietly()
    {
        try { _ = samples; }
        catch (Exception) { failed = true; }
    }

    /// <summary>Seconds of sound.</summary>
    public float length => (float)sampleCount / frequency;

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
