using System.Text.Json;
using System.Text.Json.Serialization;

namespace Wriggle.Game.Replay;

/// <summary>
/// A recorded play of one level: when to press the start button, then the game-time intervals
/// (seconds after the start) during which the climb control is held.
/// </summary>
public sealed class InputTimeline
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>No level lasts this long; a later time in a timeline is an error.</summary>
    public const float MaxSeconds = 3600f;
    /// <summary>Larger timeline files are refused unread.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>The scene the timeline was recorded in, e.g. "level-1".</summary>
    public string level = "";

    /// <summary>Seconds of game time to wait after the start button is shown (and the fade has cleared) before pressing it.</summary>
    public float startDelay = 1f;

    /// <summary>[press, release] pairs in seconds of game time after the start, in order.</summary>
    public List<float[]> holds = new();

    public static InputTimeline Parse(string json, string label)
    {
        InputTimeline? t;
        try
        {
            t = JsonSerializer.Deserialize<InputTimeline>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{label}: malformed timeline: {e.Message}");
        }
        if (t == null) throw new FormatException($"{label}: empty timeline");
        if (t.level == null) throw new FormatException($"{label}: level must be a scene name");
        if (!IsTime(t.startDelay)) throw new FormatException($"{label}: startDelay must be seconds from 0 to {MaxSeconds}");
        if (t.holds == null) throw new FormatException($"{label}: holds must be a list of [press, release] pairs");
        float last = 0;
        for (int i = 0; i < t.holds.Count; i++)
        {
            var h = t.holds[i];
            if (h == null || h.Length != 2 || !IsTime(h[0]) || !IsTime(h[1]) || !(h[0] < h[1]) || h[0] < last)
                throw new FormatException($"{label}: holds[{i}] must be [press, release] with press < release, after the previous hold, in seconds from 0 to {MaxSeconds}");
            last = h[1];
        }
        return t;
    }

    /// <summary>Reads and checks a timeline file; an unreadable, oversized or invalid one throws with the reason.</summary>
    public static InputTimeline Load(string path)
    {
        return Parse(BoundedText.Read(path, MaxFileBytes), path);
    }

    private static bool IsTime(float seconds) => seconds is >= 0 and <= MaxSeconds;

    /// <summary>The file form: one hold per line, so a timeline reads and edits easily.</summary>
    public string ToJson()
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var lines = holds.Select(h => string.Format(inv, "    [{0}, {1}]", h[0], h[1]));
        return "{\n"
            + $"  \"level\": {JsonSerializer.Serialize(level)},\n"
            + string.Format(inv, "  \"startDelay\": {0},\n", startDelay)
            + "  \"holds\": [\n" + string.Join(",\n", lines) + (holds.Count > 0 ? "\n" : "") + "  ]\n}\n";
    }

    public void Save(string path) => File.WriteAllText(path, ToJson());

    /// <summary>Whether the control is held at <paramref name="t"/> seconds after the start.</summary>
    public bool IsHeldAt(float t)
    {
        foreach (var h in holds)
        {
            if (t < h[0]) return false;
            if (t < h[1]) return true;
        }
        return false;
    }
}
