using Wriggle.Engine.Audio;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Wriggle.Engine.Raylib;

/// <summary>Plays the engine's synthesised clips through raylib: one loaded sound per clip, one alias per voice.</summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (Sound alias, bool loop)> voices = new();
    private int nextVoice;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip.sampleCount == 0) return 0;
        if (!sounds.TryGetValue(clip, out var sound)) sounds[clip] = sound = Load(clip);
        var alias = R.LoadSoundAlias(sound);
        R.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        R.SetSoundPitch(alias, Math.Max(0.01f, pitch));
        R.PlaySound(alias);
        voices[++nextVoice] = (alias, loop);
        return nextVoice;
    }

    public void Stop(int voice)
    {
        pausedVoices.Remove(voice);
        if (!voices.Remove(voice, out var v)) return;
        R.StopSound(v.alias);
        R.UnloadSoundAlias(v.alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) R.SetSoundVolume(v.alias, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v)) R.SetSoundPitch(v.alias, Math.Max(0.01f, pitch));
    }

    private readonly HashSet<int> pausedVoices = new();
    private bool voicesPaused;

    /// <summary>Pauses every voice sounding now, or resumes those; voices started while paused sound (the pause panel's clicks).</summary>
    public void SetPaused(bool paused)
    {
        if (paused == voicesPaused) return;
        voicesPaused = paused;
        if (paused)
        {
            foreach (var (id, v) in voices)
            {
                R.PauseSound(v.alias);
                pausedVoices.Add(id);
            }
            return;
        }
        foreach (var id in pausedVoices)
            if (voices.TryGetValue(id, out var v)) R.ResumeSound(v.alias);
        pausedVoices.Clear();
    }

    /// <summary>Restarts looping voices that reached their end and releases finished ones; once per frame.</summary>
    public void Tick()
    {
        foreach (var (id, v) in voices.ToArray())
        {
            if (pausedVoices.Contains(id) || R.IsSoundPlaying(v.alias)) continue;
            if (v.loop) R.PlaySound(v.alias);
            else Stop(id);
        }
    }

    private static unsafe Sound Load(AudioClip clip)
    {
        var pcm = clip.Pcm16;
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = 1, Data = p };
            return R.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        foreach (var id in voices.Keys.ToArray()) Stop(id);
        foreach (var s in sounds.Values) R.UnloadSound(s);
        sounds.Clear();
    }
}
