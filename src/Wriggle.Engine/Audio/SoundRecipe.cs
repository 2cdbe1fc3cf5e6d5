namespace Wriggle.Engine.Audio;

/// <summary>The description of a synthesised sound, as written in content/sounds/NAME.json.</summary>
public sealed class SoundRecipe
{
    public const float MaxLength = 30f;

    public int sampleRate = 22050;
    /// <summary>Overall loudness, 0 to 1, after the mix is kept from clipping.</summary>
    public float volume = 0.6f;
    /// <summary>Seconds of sound; 0 for "until the last note has died away".</summary>
    public float length;
    /// <summary>A seamless loop: sound past <see cref="length"/> wraps round to the start.</summary>
    public bool loop;
    public List<SoundNote> notes = new();

    /// <summary>Throws <see cref="FormatException"/> naming the first value that cannot make a sound.</summary>
    public void Validate(float maxLength = MaxLength)
    {
        if (sampleRate < 8000 || sampleRate > 96000) throw new FormatException($"sampleRate {sampleRate} is outside 8000..96000");
        if (notes.Count == 0) throw new FormatException("a sound needs at least one note");
        if (float.IsNaN(volume) || volume < 0 || volume > 1) throw new FormatException("volume must be between 0 and 1");
        if (loop && length <= 0) throw new FormatException("a loop needs a length");
        for (int i = 0; i < notes.Count; i++)
        {
            var n = notes[i] ?? throw new FormatException($"notes[{i}] is null");
            if (!(n.duration > 0)) throw new FormatException($"notes[{i}].duration must be above 0");
            if (n.at < 0 || n.attack < 0 || n.decay < 0 || n.release < 0) throw new FormatException($"notes[{i}] has a negative time");
            if (n.frequency < 0 || n.endFrequency < 0) throw new FormatException($"notes[{i}] has a negative frequency");
            if (n.arpeggio.Length > 0 && !(n.step > 0)) throw new FormatException($"notes[{i}].step must be above 0");
        }
        if (TotalLength() > maxLength) throw new FormatException($"the sound is longer than {maxLength} s");
    }

    /// <summary>Seconds the sound lasts.</summary>
    public float TotalLength()
    {
        if (length > 0) return length;
        float end = 0;
        foreach (var n in notes)
        {
            int parts = Math.Max(1, n.arpeggio.Length);
            end = Math.Max(end, n.at + (parts - 1) * n.step + n.duration + n.release);
        }
        return end;
    }
}
