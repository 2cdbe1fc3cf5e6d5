using Wriggle.Engine.Animation;
using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Timing;

namespace Wriggle.Engine.Audio;

/// <summary>
/// Plays clips on an object. It keeps its own account of playing on real time (sound goes on while the
/// game is paused), so it reports playing for the clip's length whether or not a device makes the sound.
/// </summary>
[ExecutionOrder(AnimationOrder.Late)]
public sealed class AudioSource : Component
{
    public AudioClip? clip;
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
    private readonly List<(int voice, float endsAt)> oneShots = new();

    /// <summary>The clip started by Play is sounding (one-shots do not count).</summary>
    public bool isPlaying
    {
        get
        {
            if (playingClip == null) return false;
            if (loop) return true;
            return Now - startedAt < Duration(playingClip);
        }
    }

    /// <summary>Seconds into the playing clip.</summary>
    public float time
    {
        get
        {
            if (playingClip == null) return 0f;
            float t = (Now - startedAt) * Math.Abs(EffectivePitch);
            return loop && playingClip.length > 0 ? t % playingClip.length : Math.Min(t, playingClip.length);
        }
    }

    /// <summary>Starts <see cref="clip"/> from its beginning, restarting it when it already plays.</summary>
    public void Play()
    {
        StopVoice();
        playingClip = null;
        if (clip == null) return;
        playingClip = clip;
        startedAt = Now;
        var device = AudioOutput.Device;
        if (device != null)
        {
            sentVolume = OutputVolume(1f);
            sentPitch = EffectivePitch;
            voice = device.Play(clip, sentVolume, sentPitch, loop);
        }
    }

    public void Stop()
    {
        StopVoice();
        playingClip = null;
    }

    /// <summary>Plays <paramref name="oneShot"/> over whatever this source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        var device = AudioOutput.Device;
        if (device == null) return;
        int v = device.Play(oneShot, OutputVolume(volumeScale), EffectivePitch, false);
        oneShots.Add((v, Now + Duration(oneShot)));
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        var device = AudioOutput.Device;
        foreach (var (v, _) in oneShots) device?.Stop(v);
        oneShots.Clear();
    }

    protected internal override void Update()
    {
        if (oneShots.Count > 0) oneShots.RemoveAll(s => s.endsAt <= Now);
        if (playingClip == null) return;
        if (!isPlaying)
        {
            playingClip = null;
            voice = -1;
            return;
        }
        var device = AudioOutput.Device;
        if (device == null || voice < 0) return;
        float v = OutputVolume(1f);
        if (v != sentVolume) device.SetVolume(voice, sentVolume = v);
        float p = EffectivePitch;
        if (p != sentPitch) device.SetPitch(voice, sentPitch = p);
    }

    private float EffectivePitch => Math.Abs(pitch) < 0.01f ? 0.01f : Math.Abs(pitch);

    private float Duration(AudioClip c) => c.length / EffectivePitch;

    private float OutputVolume(float scale) => mute ? 0f : Mathf.Clamp01(volume * scale) * Mathf.Clamp01(AudioOutput.MasterVolume);

    private static float Now => Time.realtimeSinceStartup;

    private void StopVoice()
    {
        if (voice >= 0) AudioOutput.Device?.Stop(voice);
        voice = -1;
    }
}
