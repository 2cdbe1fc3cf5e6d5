namespace Wriggle.Engine.Audio;

/// <summary>One WAV file written by <see cref="AudioExport"/>: what it holds and its figures.</summary>
public sealed record ExportedSound(string name, bool isTune, string path, SoundMeasure measure, string mood, float tempo)
{
    public override string ToString() =>
        $"{Path.GetFileName(path),-28} {measure.seconds,6:0.00} s  rms {measure.rms:0.000}  peak {measure.peak:0.000}"
        + (isTune ? $"  join {measure.joinStep:0.0000} (typical step {measure.typicalStep:0.0000})  {tempo:0} bpm, {mood}" : "");
}
