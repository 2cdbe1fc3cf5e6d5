namespace Wriggle.Engine.Audio;

/// <summary>
/// A looping tune for the step sequencer, as written in content/music/NAME.json. Without a form its voices
/// loop as they are; with one, the loop is the named sections in that order, each playing its voices over
/// the tune's voices, which start again with every section.
/// </summary>
public sealed class MusicTune
{
    public const float MaxLength = 120f;

    /// <summary>Beats per minute.</summary>
    public float tempo = 100f;
    /// <summary>Steps of a pattern in one beat (2: eighth notes, 4: sixteenths).</summary>
    public int stepsPerBeat = 2;
    public int sampleRate = 22050;
    /// <summary>Overall loudness, 0 to 1, after the mix is kept from clipping.</summary>
    public float volume = 0.5f;
    /// <summary>A few words on the tune's character (shown by the audio render).</summary>
    public string mood = "";
    public List<MusicVoice> voices = new();
    public List<MusicSection> sections = new();
    /// <summary>Section names in playing order ("A", "A", "B", "A"); empty: the voices alone.</summary>
    public List<string> form = new();

    /// <summary>Seconds one step lasts.</summary>
    public float StepSeconds => 60f / tempo / stepsPerBeat;
}
