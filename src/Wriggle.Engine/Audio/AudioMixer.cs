namespace Wriggle.Engine.Audio;

/// <summary>
/// A software mixer that a sound device pulls from: voices resampled to the output rate, loops joined
/// sample by sample, volume changes, starts of a stop and pauses ramped over a few milliseconds (no
/// clicks), a cap on voices, and a limiter on the sum. Calls may come from the main thread while
/// <see cref="Mix"/> runs on the device's thread. A clip whose samples are not made yet is made on a
/// worker and starts sounding once they are: neither a frame nor the device waits for it.
/// </summary>
public sealed class AudioMixer : IAudioDevice
{
    /// <summary>Most voices sounding at once; the oldest short sound gives way to a new one.</summary>
    public const int MaxVoices = 24;
    private const float RampSeconds = 0.008f;

    private readonly object gate = new();
    private readonly List<MixerVoice> voices = new();
    private readonly Limiter limiter;
    private readonly float rampStep;
    private int nextId;

    public AudioMixer(int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        limiter = new Limiter(sampleRate);
        rampStep = 1f / (RampSeconds * sampleRate);
    }

    public int SampleRate { get; }

    /// <summary>Voices that are sounding or fading out.</summary>
    public int VoiceCount
    {
        get { lock (gate) return voices.Count; }
    }

    public int Play(AudioClip clip, AudioBus bus, float volume, float pitch, bool loop)
    {
        if (clip.sampleCount == 0) return -1;
        clip.MakeAhead();
        lock (gate)
        {
            if (voices.Count(v => !v.stopping) >= MaxVoices)
            {
                var oldest = voices.FirstOrDefault(v => !v.stopping && !v.loop) ?? voices.First(v => !v.stopping);
                oldest.stopping = true;
            }
            var voice = new MixerVoice(++nextId, clip, loop)
            {
                gain = Math.Clamp(volume, 0f, 1f),
                target = Math.Clamp(volume, 0f, 1f),
                step = Step(clip, pitch),
                rate = clip.frequency,
            };
            voices.Add(voice);
            return voice.id;
        }
    }

    public void Stop(int voice) => With(voice, v => v.stopping = true);

    public void SetVolume(int voice, float volume) => With(voice, v => v.target = Math.Clamp(volume, 0f, 1f));

    public void SetPitch(int voice, float pitch) => With(voice, v => v.step = pitch * (double)v.rate / SampleRate);

    public void Pause(int voice) => With(voice, v => v.paused = true);

    public void Resume(int voice) => With(voice, v => v.paused = false);

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix (mono, at <see cref="SampleRate"/>).</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (gate)
        {
            foreach (var v in voices) MixVoice(v, output);
            voices.RemoveAll(v => v.done);
        }
        limiter.Process(output);
    }

    private void MixVoice(MixerVoice v, Span<float> output)
    {
        if (v.samples == null)
        {
            if (v.clip.isReady) v.samples = v.clip.samples;
            else
            {
                // A clip that could not be made never sounds; one stopped while it waits is gone.
                if (v.clip.isFailed || v.stopping) v.done = true;
                return;
            }
        }
        var s = v.samples;
        int n = s.Length;
        float want = v.stopping || v.paused ? 0f : v.target;
        for (int i = 0; i < output.Length; i++)
        {
            if (v.gain < want) v.gain = Math.Min(want, v.gain + rampStep);
            else if (v.gain > want) v.gain = Math.Max(want, v.gain - rampStep);
            if (v.gain <= 0 && want <= 0)
            {
                if (v.stopping) v.done = true;
                else if (!v.paused) Skip(v, output.Length - i);
                return;
            }
            int i0 = (int)v.position;
            float frac = (float)(v.position - i0);
            int i1 = i0 + 1 < n ? i0 + 1 : v.loop ? 0 : i0;
            output[i] += (s[i0] + (s[i1] - s[i0]) * frac) * v.gain;
            v.position += v.step;
            if (v.position >= n)
            {
                if (!v.loop) { v.done = true; return; }
                v.position %= n;
            }
        }
    }

    // A silent voice moves on without being mixed.
    private static void Skip(MixerVoice v, int count)
    {
        v.position += v.step * count;
        if (v.position < v.samples!.Length) return;
        if (v.loop) v.position %= v.samples.Length;
        else v.done = true;
    }

    private double Step(AudioClip clip, float pitch) => Math.Max(0.01f, pitch) * (double)clip.frequency / SampleRate;

    private void With(int id, Action<MixerVoice> change)
    {
        lock (gate)
        {
            foreach (var v in voices)
                if (v.id == id) { change(v); return; }
        }
    }
}
