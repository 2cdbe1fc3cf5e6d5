using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Wriggle.Game.Editor;

/// <summary>
/// Writes scene JSON as the shipped scenes are laid out: small objects and short lists of numbers on one line,
/// numbers to three decimals (five when they fit them exactly), so a level written by the editor reads like one drafted by hand.
/// </summary>
public static class SceneJson
{
    private static readonly JsonSerializerOptions Raw = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Dump(JsonNode? node) => Dump(node, 0);

    public static double Round(double v) => Math.Round(v, 3, MidpointRounding.ToEven);

    private static string Dump(JsonNode? node, int indent)
    {
        string sp = new(' ', indent * 2);
        switch (node)
        {
            case JsonObject o:
                if (o.Count == 0) return "{}";
                var one = "{ " + string.Join(", ", o.Select(kv => Key(kv.Key) + ": " + Dump(kv.Value, indent + 1))) + " }";
                if (one.Length < 110 && !one.Contains('\n') && !o.Any(kv => kv.Value is JsonObject or JsonArray && kv.Value.ToJsonString().Length > 60))
                    return one;
                var sb = new StringBuilder("{\n");
                sb.AppendJoin(",\n", o.Select(kv => sp + "  " + Key(kv.Key) + ": " + Dump(kv.Value, indent + 1)));
                return sb.Append('\n').Append(sp).Append('}').ToString();
            case JsonArray a:
                if (a.Count == 0) return "[]";
                if (a.All(x => x is JsonValue) && a.ToJsonString().Length < 100)
                    return "[" + string.Join(", ", a.Select(x => Dump(x, indent + 1))) + "]";
                return "[\n" + string.Join(",\n", a.Select(x => sp + "  " + Dump(x, indent + 1))) + "\n" + sp + "]";
            case JsonValue v when v.TryGetValue<double>(out var d) && v.GetValueKind() == JsonValueKind.Number:
                return Number(d);
            case null:
                return "null";
            default:
                return node.ToJsonString(Raw);
        }
    }

    public static string Number(double d)
    {
        // A part that fits five places keeps them: a skin's scale of 0.78125 written as 0.781 opens a gap.
        var r = Math.Round(d, 5, MidpointRounding.ToEven) == d ? d : Round(d);
        if (r == 0) r = 0;
        return r.ToString("R", CultureInfo.InvariantCulture);
    }

    private static string Key(string k) => JsonSerializer.Serialize(k, Replay.StringJson.Relaxed.String);
}
