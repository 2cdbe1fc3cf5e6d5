using System.Text.Json.Nodes;

namespace Wriggle.Game.Replay;

/// <summary>Reads single values of a timeline's JSON, each a FormatException naming it when it is not what it must be.</summary>
public static class TimelineValues
{
    public static int Int(JsonNode? node, string label, int min, int max)
    {
        if (node is JsonValue value && value.TryGetValue<double>(out var d) && d == Math.Floor(d) && d >= min && d <= max) return (int)d;
        throw new FormatException($"{label} must be a whole number from {min} to {max}");
    }

    public static float Seconds(JsonNode? node, string label, float max)
    {
        if (node is JsonValue value && value.TryGetValue<double>(out var d) && d >= 0 && d <= max) return (float)d;
        throw new FormatException($"{label} must be seconds from 0 to {max}");
    }

    public static string String(JsonNode? node, string label)
    {
        try
        {
            if (node is JsonValue value && value.TryGetValue<string>(out var s)) return s;
        }
        catch (InvalidOperationException)
        {
            // A lone UTF-16 surrogate escaped in the text cannot become a string.
        }
        throw new FormatException($"{label} must be a string of valid text");
    }
}
