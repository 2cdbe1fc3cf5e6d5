namespace Wriggle.Engine.Audio;

/// <summary>Writes every sound recipe and every tune of the content as WAV files, and measures them.</summary>
public static class AudioExport
{
    /// <summary>Renders all into <paramref name="folder"/> (created when missing); one entry per file written, sounds then tunes.</summary>
    public static List<ExportedSound> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<ExportedSound>();
        foreach (var name in Names(SoundLibrary.Folder)) written.Add(Export(folder, name, tune: false));
        foreach (var name in Names(SoundLibrary.MusicFolder)) written.Add(Export(folder, name, tune: true));
        return written;
    }

    private static ExportedSound Export(string folder, string name, bool tune)
    {
        var text = File.ReadAllText(Path.Combine(tune ? SoundLibrary.MusicFolder : SoundLibrary.Folder, name + ".json"));
        var clip = tune ? SoundLibrary.TuneFromJson(name, text) : SoundLibrary.FromJson(name, text);
        var file = Path.Combine(folder, (tune ? "music-" : "sound-") + name + ".wav");
        WavFile.Write(file, clip);
        var (samples, rate) = WavFile.Read(file);
        var t = tune ? SoundLibrary.ParseTune(text) : null;
        return new ExportedSound(name, tune, file, SoundMeasure.Of(samples, rate), t?.mood ?? "", t?.tempo ?? 0);
    }

    private static IEnumerable<string> Names(string folder) =>
        Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal)
            : [];
}
