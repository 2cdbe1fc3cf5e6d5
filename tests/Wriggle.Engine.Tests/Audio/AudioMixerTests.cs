/*
 * Renders AudioMixer output into arrays, with no sound device, and checks the samples and the
 * number of live voices. Sine makes clips whose values are known, Render pulls the mix block by
 * block as a device would, and MaxStep finds the clicks that a sudden change of level leaves. Time
 * passes for the mixer just by rendering, so the tests count it in samples.
 */
using Wriggle.Engine.Audio;

namespace Wriggle.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Low enough to keep the arrays small: 0.1 s is 800 samples.
    /// </summary>
    private const int Rate = 8000;

    private static AudioClip Sine(string name, float seconds, float hz, float amp = 1f, int rate = Rate, bool loop = false)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amp * MathF.Sin(2 * MathF.PI * hz * i / rate);
        return new AudioClip(name, s, rate, loop);
    }

    private static float[] Render(AudioMixer mixer, float seconds, int block = 256)
    {
        var all = new float[(int)(seconds * mixer.SampleRate)];
        // The last block may be shorter: 0.5 s is 4000 samples, which is 15 blocks of 256 and one
        // of 160.
        for (int at = 0; at < all.Length; at += block) mixer.Mix(all.AsSpan(at, Math.Min(block, all.Length - at)));
        return all;
    }

    /// <summary>
    /// The largest jump between neighbouring samples; a click shows up as one far above the wave's
    /// own slope.
    /// </summary>
    private static float MaxStep(ReadOnlySpan<float> s)
    {
        float m = 0;
        for (int i = 1; i < s.Length; i++) m = Math.Max(m, Math.Abs(s[i] - s[i - 1]));
        return m;
    }

    [Fact]
    public void Thirty_full_scale_sounds_started_at_once_stay_below_the_ceiling_and_the_voices_are_capped()
    {
        var mixer = new AudioMixer(Rate);
        // Different pitches keep the sounds from being one wave thirty times over, while their sum
        // still goes far beyond full scale.
        for (int i = 0; i < 30; i++) mixer.Play(Sine("s" + i, 1f, 200 + 37 * i), AudioBus.Effects, 1f, 1f, false);
        var mix = Render(mixer, 1.2f);
        float peak = mix.Max(Math.Abs);
        // The lower bound makes sure that silence does not pass as well limited.
        Assert.InRange(peak, 0.5f, Limiter.Ceiling + 1e-4f);
        Assert.Equal(0, mixer.VoiceCount);

        for (int i = 0; i < AudioMixer.MaxVoices + 6; i++) mixer.Play(Sine("c" + i, 1f, 300), AudioBus.Effects, 0.1f, 1f, false);
        Render(mixer, 0.05f);
        Assert.Equal(AudioMixer.MaxVoices, mixer.VoiceCount);
    }

    [Fact]
    public void A_quiet_sound_alone_passes_the_limiter_untouched()
    {
        var mixer = new AudioMixer(Rate);
        var clip = Sine("q", 0.5f, 440, 0.4f);
        mixer.Play(clip, AudioBus.Effects, 1f, 1f, false);
        var mix = Render(mixer, 0.5f);
        // The same index in clip and mix: the sound is neither scaled nor delayed.
        Assert.Equal(clip.samples[100], mix[100], 4);
        Assert.Equal(0.4f, mix.Max(Math.Abs), 2);
    }

    [Fact]
    public void A_loop_runs_on_across_its_join_without_a_step_and_at_the_output_rate()
    {
        // 0.25 s of 100 Hz at 8 kHz: whole periods, so the loop is seamless when joined sample by sample.
        var loop = Sine("bed", 0.25f, 100, 0.8f, loop: true);
        var mixer = new AudioMixer(2 * Rate);
        mixer.Play(loop, AudioBus.Music, 1f, 1f, true);
        var mix = Render(mixer, 1.1f, block: 300);
        // The loop lasts 4000 output samples, so samples 100 to 3099 hold no join and give the
        // wave's own largest step. The whole 17600 samples contain four joins.
        float inside = MaxStep(mix.AsSpan(100, 3000));
        Assert.True(MaxStep(mix) <= inside * 1.05f, $"a step of {MaxStep(mix)} at a join; {inside} inside the loop");
        Assert.Equal(1, mixer.VoiceCount);
        // Resampled to twice the rate: a period takes 160 output samples.
        Assert.Equal(mix[4000], mix[4160], 2);
    }

    [Fact]
    public void A_stop_and_a_pause_fade_in_milliseconds_and_a_paused_voice_goes_on_where_it_was()
    {
        var ramp = new float[Rate];
        // A constant level, so any step in the output comes from the mixer's fades and not from
        // the clip.
        for (int i = 0; i < ramp.Length; i++) ramp[i] = 0.5f;
        var clip = new AudioClip("dc", ramp, Rate);
        var mixer = new AudioMixer(Rate);
        int v = mixer.Play(clip, AudioBus.Effects, 1f, 1f, false);
        Render(mixer, 0.1f);
        mixer.Pause(v);
        var paused = Render(mixer, 0.2f);
        // Going from 0.5 to 0 in steps below 0.01 takes more than 50 samples, about 6 ms.
        Assert.True(MaxStep(paused) < 0.01f);
        Assert.Equal(0f, paused[^1]);
        mixer.Resume(v);
        var resumed = Render(mixer, 0.5f);
        // Sample 200 is 25 ms after the resume, by when the fade in must be over.
        Assert.Equal(0.5f, resumed[200], 3);
        // 0.1 s before the pause, ~0.01 s of ramps, 0.5 s after: the clip of 1 s has not ended.
        Assert.Equal(1, mixer.VoiceCount);
        mixer.Stop(v);
        var stopped = Render(mixer, 0.1f);
        Assert.True(MaxStep(stopped) < 0.01f);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void Volume_changes_glide_and_a_silent_voice_still_ends_on_time()
    {
        var mixer = new AudioMixer(Rate);
        int v = mixer.Play(Sine("s", 0.5f, 50, 1f), AudioBus.Effects, 1f, 1f, false);
        Render(mixer, 0.01f);
        mixer.SetVolume(v, 0f);
        var after = Render(mixer, 0.02f);
        // The sine itself moves by at most 0.04 a sample (2π * 50 / 8000); the rest of the limit
        // is room for the glide.
        Assert.True(MaxStep(after) < 0.1f);
        // With this, 0.53 s are rendered, past the clip's 0.5 s: a voice at volume 0 must still
        // move through its clip.
        Render(mixer, 0.5f);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void A_clip_still_being_made_starts_once_made_and_neither_the_play_nor_the_mix_waits()
    {
        using var gate = new ManualResetEventSlim();
        var sine = Sine("made", 0.5f, 440, 0.4f);
        // The samples are held back until the gate opens. If Play or Mix waited for them, the test
        // would hang before gate.Set.
        var clip = new AudioClip("later", sine.sampleCount, Rate, () => { gate.Wait(); return sine.samples; });
        var mixer = new AudioMixer(Rate);
        mixer.Play(clip, AudioBus.Effects, 1f, 1f, false);
        Assert.Equal(0f, Render(mixer, 0.1f).Max(Math.Abs));
        // The voice is kept while its clip is being made, though it gives silence.
        Assert.Equal(1, mixer.VoiceCount);
        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => clip.isReady, 5000));
        var mix = Render(mixer, 0.5f);
        // From its first sample: the wait did not use up part of it.
        Assert.Equal(sine.samples[100], mix[100], 4);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void A_clip_that_cannot_be_made_never_sounds_and_its_voice_goes()
    {
        var clip = new AudioClip("broken", 800, Rate, () => throw new InvalidOperationException("no"));
        var mixer = new AudioMixer(Rate);
        // Played as a loop, which has no end of its own, so the voice can go just because its clip
        // failed.
        mixer.Play(clip, AudioBus.Effects, 1f, 1f, true);
        Assert.True(SpinWait.SpinUntil(() => clip.isFailed, 5000));
        Assert.Equal(0f, Render(mixer, 0.1f).Max(Math.Abs));
        Assert.Equal(0, mixer.VoiceCount);
    }
}
