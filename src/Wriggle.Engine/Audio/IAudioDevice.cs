namespace Wriggle.Engine.Audio;

/// <summary>
/// A sound output that the desktop backend provides. Sources call it on the main thread; a voice id
/// stays valid until Stop or until its sound ends (Stop on an ended voice is harmless).
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts <paramref name="clip"/> (its <see cref="AudioClip.Pcm16"/> or float samples) and returns a voice id.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);
}
