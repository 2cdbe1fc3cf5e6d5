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
        float last = float.NegativeInfinity;
        for (int i = 0; i < t.holds.Count; i++)
        {
            var h = t.holds[i];
            if (h == null || h.Length != 2 || !(h[0] < h[1]) || h[0] < last || float.IsNaN(h[0]))
                throw new FormatException($"{label}: holds[{i}] must be [press, release] with press < release, after the previous hold");
            last = h[1];
        }
        return t;
    }

    public static InputTimeline Load(string path) => Parse(File.ReadAllText(path), path);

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
