namespace Wriggle.Engine.Audio;

/// <summary>
/// A sound output that the desktop backend provides. Sources call it on the main thread; a voice id
/// stays valid until Stop or until its sound ends (calls on an ended voice are harmless).
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts <paramref name="clip"/> and returns a voice id; <paramref name="volume"/> already holds the bus's volume.</summary>
    int Play(AudioClip clip, AudioBus bus, float volume, float pitch, bool loop);

    /// <summary>Ends the voice, fading it out over a few milliseconds so that it does not click.</summary>
    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Holds the voice where it is (silently) until <see cref="Resume"/>.</summary>
    void Pause(int voice);

    void Resume(int voice);
}
