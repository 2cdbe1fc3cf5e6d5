namespace Wriggle.Engine.Audio;

/// <summary>A sound device that makes no sound and writes down what it is asked to do (tests, headless checks).</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, string> names = new();
    private int next;

    /// <summary>Every call, in order, as text ("play coin effects v=0.5 p=1 -> 0", "pause 0", ...).</summary>
    public List<string> Calls { get; } = new();

    /// <summary>The clips started, in order.</summary>
    public List<RecordedPlay> Plays { get; } = new();

    public int Play(AudioClip clip, AudioBus bus, float volume, float pitch, bool loop)
    {
        Calls.Add($"play {clip.name} {bus.ToString().ToLowerInvariant()} v={volume:0.##} p={pitch:0.##}{(loop ? " loop" : "")} -> {next}");
        Plays.Add(new RecordedPlay(clip.name, bus, volume, loop));
        names[next] = clip.name;
        return next++;
    }

    /// <summary>The clip a voice plays.</summary>
    public string NameOf(int voice) => names.TryGetValue(voice, out var n) ? n : "";

    public void Stop(int voice) => Calls.Add($"stop {voice}");
    public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume:0.##}");
    public void SetPitch(int voice, float pitch) => Calls.Add($"pitch {voice} {pitch:0.##}");
    public void Pause(int voice) => Calls.Add($"pause {voice}");
    public void Resume(int voice) => Calls.Add($"resume {voice}");

    public void Clear()
    {
        Calls.Clear();
        Plays.Clear();
    }
}
