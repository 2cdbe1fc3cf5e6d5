namespace Wriggle.Engine.Audio;

/// <summary>One voice of a sound recipe: a waveform gliding from <see cref="frequency"/> to <see cref="endFrequency"/> under an envelope.</summary>
public sealed class SoundNote
{
    public Waveform wave = Waveform.Sine;
    /// <summary>Start, in seconds from the beginning of the sound.</summary>
    public float at;
    /// <summary>Seconds from the start to the release.</summary>
    public float duration = 0.1f;
    /// <summary>Hertz at the start; for noise, the low-pass cut-off (0 for unfiltered).</summary>
    public float frequency = 440f;
    /// <summary>Hertz at the end of <see cref="duration"/>; 0 keeps <see cref="frequency"/>.</summary>
    public float endFrequency;
    public float volume = 1f;
    public float attack = 0.005f;
    public float decay = 0.05f;
    /// <summary>Level held after the decay, 0 to 1.</summary>
    public float sustain = 0.7f;
    public float release = 0.05f;
    /// <summary>Share of each square-wave period spent high.</summary>
    public float duty = 0.5f;
    public float vibratoRate;
    /// <summary>Vibrato depth as a share of the frequency.</summary>
    public float vibratoDepth;
    /// <summary>Semitone offsets played one after another, <see cref="step"/> seconds apart (empty for one note).</summary>
    public float[] arpeggio = [];
    public float step = 0.08f;
}
