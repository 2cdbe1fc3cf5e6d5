using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wriggle.Engine.Audio;
using Wriggle.Engine.Services;
using R = Raylib_cs.Raylib;

namespace Wriggle.Engine.Raylib;

/// <summary>
/// Plays the engine's mix through raylib: one float stream whose audio thread pulls samples from
/// the engine's <see cref="AudioMixer"/>, so loops join sample by sample and the limiter sees the whole mix.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int Rate = 44100;
    private const int BufferFrames = 1024;
    // The callback is a static function: it reaches the mixer through this field.
    private static AudioMixer? active;
    private static bool failed;

    private readonly AudioMixer mixer = new(Rate);
    private readonly AudioStream stream;

    public RaylibAudioDevice()
    {
        R.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = R.LoadAudioStream(Rate, 32, 1);
        active = mixer;
        R.SetAudioStreamCallback(stream, &Fill);
        R.PlayAudioStream(stream);
    }

    public int Play(AudioClip clip, AudioBus bus, float volume, float pitch, bool loop) => mixer.Play(clip, bus, volume, pitch, loop);
    public void Stop(int voice) => mixer.Stop(voice);
    public void SetVolume(int voice, float volume) => mixer.SetVolume(voice, volume);
    public void SetPitch(int voice, float pitch) => mixer.SetPitch(voice, pitch);
    public void Pause(int voice) => mixer.Pause(voice);
    public void Resume(int voice) => mixer.Resume(voice);

    /// <summary>Silences the whole output while the window is minimised or has lost the focus.</summary>
    public void Suspend(bool suspended)
    {
        if (suspended) R.PauseAudioStream(stream);
        else R.ResumeAudioStream(stream);
    }

    /// <summary>Reports, once, a mix that failed on the audio thread (it falls silent rather than crash).</summary>
    public void Tick()
    {
        if (!failed) return;
        failed = false;
        Log.Error("The sound mix failed; the game goes on silent");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        var m = active;
        if (m == null) { output.Clear(); return; }
        try { m.Mix(output); }
        catch (Exception)
        {
            active = null;
            failed = true;
            output.Clear();
        }
    }

    public void Dispose()
    {
        active = null;
        R.StopAudioStream(stream);
        R.UnloadAudioStream(stream);
    }
}
