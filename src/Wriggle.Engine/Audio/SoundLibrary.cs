using System.Text.Json;
using System.Text.Json.Serialization;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Audio;

/// <summary>
/// Sound clips by name: synthesised once from a recipe in content/sounds/NAME.json or a tune in
/// content/music/NAME.json, or added by code. A file is read and checked when its name is first asked
/// for; the samples of a clip asked for where there is a sound device are made on a worker, and
/// elsewhere on first use. A missing name gives null; a broken file gives null and an error line naming it.
/// </summary>
public static class SoundLibrary
{
    private static readonly object gate = new();
    // One entry per name, so that a clip being made on another thread is waited for, not made twice.
    private static readonly Dictionary<string, Lazy<AudioClip?>> cache = new(StringComparer.Ordinal);

    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters =
        {
            new JsonStringEnumConverter<Waveform>(JsonNamingPolicy.CamelCase, allowIntegerValues: false),
            new JsonStringEnumConverter<MusicRole>(JsonNamingPolicy.CamelCase, allowIntegerValues: false),
        },
        TypeInfoResolver = SoundJson.Default,
    };

    /// <summary>The folder of recipes.</summary>
    public static string Folder => Path.Combine(AppPaths.ContentDirectory, "sounds");

    /// <summary>The folder of tunes.</summary>
    public static string MusicFolder => Path.Combine(AppPaths.ContentDirectory, "music");

    /// <summary>The clip named <paramref name="name"/>, or null when there is no such sound.</summary>
    public static AudioClip? Get(string? name)
    {
        var clip = Read(name);
        // Made off the main thread while the scene opens, so the first play does not wait for it;
        // without a device to hear them, only when something reads them.
        if (clip != null && AudioOutput.Device != null) clip.MakeAhead();
        return clip;
    }

    /// <summary>The clip named <paramref name="name"/>, read and checked, its samples not made yet (a warm-up).</summary>
    public static AudioClip? Read(string? name)
    {
        if (string.IsNullOrEmpty(name) || !IsPlainName(name)) return null;
        Lazy<AudioClip?>? entry;
        lock (gate)
        {
            if (!cache.TryGetValue(name, out entry)) cache[name] = entry = new Lazy<AudioClip?>(() => Load(name));
        }
        return entry.Value;
    }

    /// <summary>Every recipe in <see cref="Folder"/> and tune in <see cref="MusicFolder"/> by name (a warm-up reads them ahead of need).</summary>
    public static IEnumerable<string> Names() => NamesIn(Folder).Concat(NamesIn(MusicFolder));

    private static IEnumerable<string> NamesIn(string folder) =>
        Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)) : [];

    /// <summary>Makes a clip made by code findable by its name (scene copies name clips).</summary>
    public static void Add(AudioClip clip)
    {
        lock (gate) cache[clip.name] = new Lazy<AudioClip?>(clip);
    }

    /// <summary>Parses and renders a recipe text; throws <see cref="FormatException"/> when it cannot.</summary>
    public static AudioClip FromJson(string name, string json) => SoundSynth.Render(name, ParseRecipe(json));

    // Checked now, so that a broken recipe gives no clip; its samples are made on first use.
    private static AudioClip RecipeFromJson(string name, string json)
    {
        var recipe = ParseRecipe(json);
        recipe.Validate();
        return SoundSynth.RenderLater(name, recipe);
    }

    private static SoundRecipe ParseRecipe(string json)
    {
        try { return (SoundRecipe?)JsonSerializer.Deserialize(json, options.GetTypeInfo(typeof(SoundRecipe))) ?? throw new FormatException("the recipe is null"); }
        catch (JsonException e) { throw new FormatException(e.Message, e); }
    }

    /// <summary>Forgets every clip (tests, or after recipes change on disk).</summary>
    public static void Clear()
    {
        lock (gate) cache.Clear();
    }

    /// <summary>Parses and checks a tune text; the clip's samples are made when it is first played.</summary>
    public static AudioClip TuneFromJson(string name, string json) => SoundSynth.RenderLater(name, MusicSequencer.ToRecipe(ParseTune(json)));

    /// <summary>Parses a tune text; throws <see cref="FormatException"/> when it cannot.</summary>
    public static MusicTune ParseTune(string json)
    {
        try { return (MusicTune?)JsonSerializer.Deserialize(json, options.GetTypeInfo(typeof(MusicTune))) ?? throw new FormatException("the tune is null"); }
        catch (JsonException e) { throw new FormatException(e.Message, e); }
    }

    private static AudioClip? Load(string name)
    {
        var path = Path.Combine(Folder, name + ".json");
        bool tune = !File.Exists(path);
        if (tune) path = Path.Combine(MusicFolder, name + ".json");
        if (!File.Exists(path)) return null;
        long since = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            var text = File.ReadAllText(path);
            var clip = tune ? TuneFromJson(name, text) : RecipeFromJson(name, text);
            if (StartupStamps.Enabled) StartupStamps.Took("reading sound " + name, since);
            return clip;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{(tune ? "Music tune" : "Sound recipe")} {path}: {e.Message}");
            return null;
        }
    }

    private static bool IsPlainName(string name) =>
        name.IndexOfAny(['/', '\\', ':']) < 0 && !name.Contains("..", StringComparison.Ordinal) && name.Trim() == name;
}
