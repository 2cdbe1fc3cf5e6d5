namespace Wriggle.Engine.Audio;

/// <summary>
/// One part of a tune: an instrument (waveform and envelope) and its bars of steps. A step is a note
/// ("C4", "F#3", "Bb2"), a chord of notes joined by "+" ("C4+E4+G4"), "-" to hold the note before,
/// "." for a rest, or for drums "k" (kick), "s" (snare), "h" (closed hat), "o" (open hat).
/// A voice shorter than the tune repeats; its length must divide the tune's.
/// </summary>
public sealed class MusicVoice
{
    /// <summary>What the voice is for: bass, chords, lead, drums (drums take the drum steps).</summary>
    public MusicRole role = MusicRole.Lead;
    public Waveform wave = Waveform.Square;
    public float volume = 0.5f;
    public float attack = 0.005f;
    public float decay = 0.08f;
    public float sustain = 0.6f;
    public float release = 0.06f;
    public float duty = 0.5f;
    public float vibratoRate;
    public float vibratoDepth;
    /// <summary>Share of a note's steps that it sounds before its release, 0 to 1.</summary>
    public float gate = 0.85f;
    /// <summary>One text per bar, steps separated by spaces.</summary>
    public List<string> bars = new();
}
