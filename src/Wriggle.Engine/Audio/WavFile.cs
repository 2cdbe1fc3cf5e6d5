/*
 * Stores a clip as a fixed 44-byte header followed by its 16-bit samples, and loads that same
 * layout back as floats. Read walks the fields in the order Write emits them, so a change to one
 * needs the matching change in the other.
 */
namespace Wriggle.Engine.Audio;

/// <summary>Mono 16-bit PCM WAV files: what the audio render writes, and reads back to check.</summary>
public static class WavFile
{
    public static void Write(string path, AudioClip clip)
    {
        var pcm = clip.Pcm16;
        using var w = new BinaryWriter(File.Create(path));
        int bytes = pcm.Length * 2;
        w.Write("RIFF"u8);
        // Counts what follows this field: 4 bytes for WAVE, 24 for the format chunk and 8 for the
        // data chunk's header, then the samples.
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(clip.frequency);
        w.Write(clip.frequency * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (var s in pcm) w.Write(s);
    }

    /// <summary>The samples (in [-1, 1]) and rate of a file written by <see cref="Write"/>; throws <see cref="FormatException"/> for any other layout.</summary>
    public static (float[] samples, int rate) Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (new string(r.ReadChars(4)) != "RIFF") throw new FormatException($"{path}: not a RIFF file");
        r.ReadInt32();
        if (new string(r.ReadChars(8)) != "WAVEfmt ") throw new FormatException($"{path}: not a WAVE file");
        if (r.ReadInt32() != 16 || r.ReadInt16() != 1 || r.ReadInt16() != 1) throw new FormatException($"{path}: not mono PCM");
        int rate = r.ReadInt32();
        r.ReadInt32();
        r.ReadInt16();
        if (r.ReadInt16() != 16) throw new FormatException($"{path}: not 16-bit");
        if (new string(r.ReadChars(4)) != "data") throw new FormatException($"{path}: no data chunk");
        int count = r.ReadInt32() / 2;
        // Checked before the array is allocated, so a corrupt size cannot ask for a huge buffer.
        // The long product keeps the doubling from overflowing.
        if (count < 0 || count * 2L > r.BaseStream.Length - r.BaseStream.Position) throw new FormatException($"{path}: truncated");
        var samples = new float[count];
        for (int i = 0; i < count; i++) samples[i] = r.ReadInt16() / (float)short.MaxValue;
        return (samples, rate);
    }
}
