using System.Text.Json;
using System.Text.Json.Serialization;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Audio;

/// <summary>
/// Sound clips by name: synthesised once from content/sounds/NAME.json, or added by code.
/// A missing recipe gives null; a broken one gives null and an error line naming the file.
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
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    /// <summary>The folder of recipes.</summary>
    public static string Folder => Path.Combine(AppPaths.ContentDirectory, "sounds");

    /// <summary>The clip named <paramref name="name"/>, or null when there is no such sound.</summary>
    public static AudioClip? Get(string? name)
    {
        if (string.IsNullOrEmpty(name) || !IsPlainName(name)) return null;
        Lazy<AudioClip?>? entry;
        lock (gate)
        {
            if (!cache.TryGetValue(name, out entry)) cache[name] = entry = new Lazy<AudioClip?>(() => Load(name));
        }
        return entry.Value;
    }

    /// <summary>Every recipe in <see cref="Folder"/> by name (a warm-up makes them ahead of need).</summary>
    public static IEnumerable<string> RecipeNames() =>
        Directory.Exists(Folder) ? Directory.EnumerateFiles(Folder, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)) : [];

    /// <summary>Makes a clip made by code findable by its name (scene copies name clips).</summary>
    public static void Add(AudioClip clip)
    {
        lock (gate) cache[clip.name] = new Lazy<AudioClip?>(clip);
    }

    /// <summary>Parses and renders a recipe text; throws <see cref="FormatException"/> when it cannot.</summary>
    public static AudioClip FromJson(string name, string json)
    {
        SoundRecipe? recipe;
        try { recipe = JsonSerializer.Deserialize<SoundRecipe>(json, options); }
        catch (JsonException e) { throw new FormatException(e.Message, e); }
        if (recipe == null) throw new FormatException("the recipe is null");
        return SoundSynth.Render(name, recipe);
    }

    /// <summary>Forgets every clip (tests, or after recipes change on disk).</summary>
    public static void Clear()
    {
        lock (gate) cache.Clear();
    }

    private static AudioClip? Load(string name)
    {
        var path = Path.Combine(Folder, name + ".json");
        if (!File.Exists(path)) return null;
        try
        {
            return FromJson(name, File.ReadAllText(path));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Sound recipe {path}: {e.Message}");
            return null;
        }
    }

    private static bool IsPlainName(string name) =>
        name.IndexOfAny(['/', '\\', ':']) < 0 && !name.Contains("..", StringComparison.Ordinal) && name.Trim() == name;
}
