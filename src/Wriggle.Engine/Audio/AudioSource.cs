using Wriggle.Engine.Animation;
using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Timing;

namespace Wriggle.Engine.Audio;

/// <summary>
/// Plays clips on an object. It keeps its own account of playing on real time (sound goes on while the
/// game's clock is scaled), so it reports playing for the clip's length whether or not a device makes the
/// sound. A pause of the output (<see cref="AudioOutput.Paused"/>) holds what it was playing in place.
/// </summary>
[ExecutionOrder(AnimationOrder.Late)]
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public AudioBus bus = AudioBus.Effects;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake = true;
    public float dopplerLevel = 1f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    public float minDistance = 1f;
    public float maxDistance = 500f;
    /// <summary>0 for a flat (2D) sound, 1 for fully positioned.</summary>
    public float spatialBlend;

    private AudioClip? playingClip;
    private float startedAt;
    private int voice = -1;
    private float sentVolume = -1, sentPitch;
    private int pauseSeen;
    private float heldSince = -1;
    private float fadeFrom = -1, fadeSeconds;
    private readonly List<OneShot> oneShots = new();

    private sealed class OneShot(int voice, float endsAt)
    {
        public readonly int voice = voice;
        public float endsAt = endsAt;
    }

    /// <summary>The clip started by Play is sounding (one-shots do not count).</summary>
    public bool isPlaying
    {
        get
        {
            if (playingClip == null) return false;
            if (loop) return true;
            return Elapsed < Duration(playingClip);
        }
    }

    /// <summary>Seconds into the playing clip.</summary>
    public float time
    {
        get
        {
            if (playingClip == null) return 0f;
            float t = Elapsed * Math.Abs(EffectivePitch);
            return loop && playingClip.length > 0 ? t % playingClip.length : Math.Min(t, playingClip.length);
        }
    }

    /// <summary>The output is paused and this source was playing when the pause began.</summary>
    public bool isHeld => heldSince >= 0;

    /// <summary>Starts <see cref="clip"/> from its beginning, restarting it when it already plays.</summary>
    public void Play()
    {
        StopVoice();
        playingClip = null;
        fadeFrom = -1;
        if (clip == null) return;
        playingClip = clip;
        startedAt = Now;
        heldSince = -1;
        pauseSeen = AudioOutput.PauseCount;
        StartVoice();
    }

    public void Stop()
    {
        StopVoice();
        playingClip = null;
        heldSince = -1;
        fadeFrom = -1;
    }

    /// <summary>Lowers the playing clip to silence over <paramref name="seconds"/> of real time, then stops it.</summary>
    public void FadeOut(float seconds)
    {
        if (playingClip == null) return;
        if (seconds <= 0) { Stop(); return; }
        fadeFrom = Now;
        fadeSeconds = seconds;
    }

    /// <summary>A fade-out is under way.</summary>
    public bool isFading => fadeFrom >= 0;

    /// <summary>Ends a fade-out: the clip goes on at full volume.</summary>
    public void CancelFade() => fadeFrom = -1;

    /// <summary>Plays <paramref name="oneShot"/> over whatever this source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || AudioOutput.Muted) return;
        var device = AudioOutput.Device;
        if (device == null) return;
        int v = device.Play(oneShot, bus, OutputVolume(volumeScale), EffectivePitch, false);
        oneShots.Add(new OneShot(v, Now + Duration(oneShot)));
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        var device = AudioOutput.Device;
        foreach (var s in oneShots) device?.Stop(s.voice);
        oneShots.Clear();
    }

    protected internal override void Update()
    {
        UpdateHold();
        if (isHeld) return;
        if (oneShots.Count > 0) oneShots.RemoveAll(s => s.endsAt <= Now);
        if (playingClip == null) return;
        if (!isPlaying)
        {
            playingClip = null;
            voice = -1;
            return;
        }
        if (fadeFrom >= 0 && Now - fadeFrom >= fadeSeconds)
        {
            Stop();
            return;
        }
        var device = AudioOutput.Device;
        if (device == null) return;
        // A loop started while muted begins to sound once the mute is lifted.
        if (voice < 0 && loop && !AudioOutput.Muted) StartVoice();
        if (voice < 0) return;
        float v = OutputVolume(FadeLevel);
        if (v != sentVolume) device.SetVolume(voice, sentVolume = v);
        float p = EffectivePitch;
        if (p != sentPitch) device.SetPitch(voice, sentPitch = p);
    }

    private void UpdateHold()
    {
        bool hold = AudioOutput.Paused && pauseSeen != AudioOutput.PauseCount && (playingClip != null || oneShots.Count > 0);
        if (hold == isHeld) return;
        var device = AudioOutput.Device;
        if (hold)
        {
            heldSince = Now;
            if (voice >= 0) device?.Pause(voice);
            foreach (var s in oneShots) device?.Pause(s.voice);
            return;
        }
        float held = Now - heldSince;
        heldSince = -1;
        pauseSeen = AudioOutput.PauseCount;
        startedAt += held;
        if (fadeFrom >= 0) fadeFrom += held;
        if (voice >= 0) device?.Resume(voice);
        foreach (var s in oneShots)
        {
            s.endsAt += held;
            device?.Resume(s.voice);
        }
    }

    private float Elapsed => (isHeld ? heldSince : Now) - startedAt;

    private float FadeLevel => fadeFrom < 0 ? 1f : Math.Clamp(1f - (Now - fadeFrom) / fadeSeconds, 0f, 1f);

    private float EffectivePitch => Math.Abs(pitch) < 0.01f ? 0.01f : Math.Abs(pitch);

    private float Duration(AudioClip c) => c.length / EffectivePitch;

    private float OutputVolume(float scale) =>
        mute || AudioOutput.Muted ? 0f : Mathf.Clamp01(volume * scale) * AudioOutput.BusVolume(bus) * Mathf.Clamp01(AudioOutput.MasterVolume);

    private static float Now => Time.realtimeSinceStartup;

    private void StartVoice()
    {
        var device = AudioOutput.Device;
        if (device == null || playingClip == null || AudioOutput.Muted) return;
        sentVolume = OutputVolume(1f);
        sentPitch = EffectivePitch;
        voice = device.Play(playingClip, bus, sentVolume, sentPitch, loop);
    }

    private void StopVoice()
    {
        if (voice >= 0) AudioOutput.Device?.Stop(voice);
        voice = -1;
    }
}
