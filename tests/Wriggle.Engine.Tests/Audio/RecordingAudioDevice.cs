/*
 * Turns audio requests into short text lines in call order, so that tests can compare a whole
 * exchange at once.
 */
using Wriggle.Engine.Audio;

namespace Wriggle.Engine.Tests.Audio;

/// <summary>A sound device that writes down what it is asked to do.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public List<string> Calls { get; } = new();
    /// <summary>
    /// Voice numbers count up from 0 and are not reused, so a restarted sound gets a new one.
    /// </summary>
    private int next;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Calls.Add($"play {clip.name} v={volume:0.##} p={pitch:0.##}{(loop ? " loop" : "")} -> {next}");
        return next++;
    }

    public void Stop(int voice) => Calls.Add($"stop {voice}");
    public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume:0.##}");
    public void SetPitch(int voice, float pitch) => Calls.Add($"pitch {voice} {pitch:0.##}");
}
