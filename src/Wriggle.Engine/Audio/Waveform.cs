namespace Wriggle.Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    /// <summary>White noise through a low-pass filter whose cut-off is the note's frequency (swishes, pops).</summary>
    Noise,
}
