using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Replay;

/// <summary>
/// A recorded play of one level: when to press the start button, then the ticks during which the climb control
/// is held, and, when recorded by this game, the simulation version and the checks a replay must reproduce.
/// </summary>
public sealed class InputTimeline
{
    /// <summary>No level lasts this long; a later time in a timeline is an error.</summary>
    public const float MaxSeconds = Ticks.Max / Ticks.PerSecond;
    /// <summary>Larger timeline files are refused unread.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    internal static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
        MaxDepth = 8,
    };

    /// <summary>The scene the timeline was recorded in, e.g. "level-1".</summary>
    public string level = "";

    /// <summary>The <see cref="SimulationVersion"/> the checks were recorded with; 0 without checks.</summary>
    public int version;

    /// <summary>Ticks from the start button showing to the start of play (the press comes <see cref="TimelinePlayer.StartLatency"/> ticks earlier).</summary>
    public int startTicks = StartTicksOf(1f);

    /// <summary>[press, release) pairs of ticks after the start, in order: the control is held from the press up to the release.</summary>
    public List<int[]> holdTicks = new();

    /// <summary>The assists the run was played with; none in files written before they were kept.</summary>
    public RunAssists assists;

    /// <summary>What a replay must reproduce; null in a file written before they were kept.</summary>
    public RunChecks? checks;

    /// <summary>The checks a replay can be held to: recorded by the simulation this game runs.</summary>
    public bool HasCurrentChecks => checks != null && version == SimulationVersion.Current;

    /// <summary>The start of a timeline that waited <paramref name="seconds"/> after the start button showed, in the ticks that wait is played in.</summary>
    public static int StartTicksOf(float seconds) =>
        TimelinePlayer.StartLatency + (int)Math.Ceiling(seconds * (double)Ticks.PerSecond - 1e-3);

    /// <summary>The first tick a player holding from <paramref name="seconds"/> after the start holds in: a time is applied half a tick late.</summary>
    public static int TickOf(float seconds) => (int)Math.Ceiling(seconds * (double)Ticks.PerSecond - 0.5);

    public static InputTimeline Parse(string json, string label)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json, documentOptions: DocumentOptions);
        }
        // The duplicate-name check reads every name: one with a lone UTF-16 surrogate escaped in it cannot be read.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new FormatException($"{label}: malformed timeline: {e.Message}");
        }
        if (root is not JsonObject o) throw new FormatException($"{label}: malformed timeline: not a JSON object");
        return Parse(o, label);
    }

    /// <summary>
    /// Reads the timeline's keys of <paramref name="o"/>: the ones this game writes, or the seconds of older files
    /// (<c>startDelay</c>, <c>holds</c>), converted to the ticks a player applies them in.
    /// </summary>
    public static InputTimeline Parse(JsonObject o, string label)
    {
        try
        {
            return Read(o, label);
        }
        catch (InvalidOperationException e)
        {
            // A name or text with a lone UTF-16 surrogate escaped in it cannot be read as a string.
            throw new FormatException($"{label}: malformed timeline: {e.Message}");
        }
    }

    private static InputTimeline Read(JsonObject o, string label)
    {
        var bad = label + ": malformed timeline: ";
        foreach (var (key, _) in o)
            if (key is not ("level" or "version" or "startTicks" or "startDelay" or "holdTicks" or "holds" or "checks" or "assists"))
                throw new FormatException($"{bad}unknown key '{key}'");
        if (o.ContainsKey("startTicks") && o.ContainsKey("startDelay")) throw new FormatException(bad + "startTicks and startDelay exclude each other");
        if (o.ContainsKey("holdTicks") && o.ContainsKey("holds")) throw new FormatException(bad + "holdTicks and holds exclude each other");
        var t = new InputTimeline();
        if (o.TryGetPropertyValue("level", out var level))
        {
            if (level == null) throw new FormatException(bad + "level must be a scene name");
            t.level = TimelineValues.String(level, bad + "level");
        }
        if (o.TryGetPropertyValue("version", out var version)) t.version = TimelineValues.Int(version, bad + "version", 0, int.MaxValue);
        if (o.TryGetPropertyValue("startTicks", out var startTicks)) t.startTicks = TimelineValues.Int(startTicks, bad + "startTicks", 0, Ticks.Max);
        else if (o.TryGetPropertyValue("startDelay", out var startDelay)) t.startTicks = StartTicksOf(TimelineValues.Seconds(startDelay, bad + "startDelay", MaxSeconds));
        if (o.TryGetPropertyValue("holdTicks", out var holdTicks)) ReadTicks(holdTicks, t.holdTicks, bad);
        else if (o.TryGetPropertyValue("holds", out var holds)) ReadSeconds(holds, t.holdTicks, bad);
        if (o.TryGetPropertyValue("assists", out var assists)) t.assists = ReadAssists(assists, bad);
        if (o.TryGetPropertyValue("checks", out var checks))
        {
            if (!o.ContainsKey("version")) throw new FormatException(bad + "checks need the version they were recorded with");
            t.checks = RunChecks.Read(checks, label);
        }
        return t;
    }

    private static RunAssists ReadAssists(JsonNode? node, string bad)
    {
        var what = bad + "assists must be a list of \"reach\", \"no-fall\" and \"slow\", each once";
        if (node is not JsonArray list) throw new FormatException(what);
        var all = RunAssists.None;
        foreach (var item in list)
        {
            var one = item == null ? null : AssistNames.Parse(TimelineValues.String(item, what));
            if (one is not { } a || (all & a) != 0) throw new FormatException(what);
            all |= a;
        }
        return all;
    }

    private static void ReadTicks(JsonNode? node, List<int[]> into, string bad)
    {
        if (node is not JsonArray list) throw new FormatException(bad + "holdTicks must be a list of [press, release] pairs");
        int last = -1;
        for (int i = 0; i < list.Count; i++)
        {
            var what = $"{bad}holdTicks[{i}] must be [press, release] with press < release, after the previous release, in ticks from 0 to {Ticks.Max}";
            if (list[i] is not JsonArray h || h.Count != 2) throw new FormatException(what);
            int press = TimelineValues.Int(h[0], what + ":", 0, Ticks.Max), release = TimelineValues.Int(h[1], what + ":", 0, Ticks.Max);
            if (press >= release || press <= last) throw new FormatException(what);
            into.Add([press, release]);
            last = release;
        }
    }

    private static void ReadSeconds(JsonNode? node, List<int[]> into, string bad)
    {
        if (node is not JsonArray list) throw new FormatException(bad + "holds must be a list of [press, release] pairs");
        float last = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var what = $"{bad}holds[{i}] must be [press, release] with press < release, after the previous hold, in seconds from 0 to {MaxSeconds}";
            if (list[i] is not JsonArray h || h.Count != 2) throw new FormatException(what);
            float press = TimelineValues.Seconds(h[0], what + ":", MaxSeconds), release = TimelineValues.Seconds(h[1], what + ":", MaxSeconds);
            if (!(press < release) || press < last) throw new FormatException(what);
            last = release;
            int a = TickOf(press), b = TickOf(release);
            // A hold between two ticks was never applied; one that ends in the tick the next begins in runs on into it.
            if (a >= b) continue;
            if (into.Count > 0 && into[^1][1] >= a) into[^1][1] = b;
            else into.Add([a, b]);
        }
    }

    /// <summary>Reads and checks a timeline file; an unreadable, oversized or invalid one throws with the reason.</summary>
    public static InputTimeline Load(string path)
    {
        return Parse(BoundedText.Read(path, MaxFileBytes), path);
    }

    /// <summary>The file form: one hold per line, so a timeline reads and edits easily.</summary>
    public string ToJson()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("{\n");
        sb.Append(inv, $"  \"level\": {StringJson.Quote(level)},\n");
        if (checks != null) sb.Append(inv, $"  \"version\": {version},\n");
        if (assists != RunAssists.None)
            sb.Append("  \"assists\": [").AppendJoin(", ", AssistNames.Of(assists).Select(n => "\"" + n + "\"")).Append("],\n");
        sb.Append(inv, $"  \"startTicks\": {startTicks},\n");
        sb.Append("  \"holdTicks\": [\n");
        for (int i = 0; i < holdTicks.Count; i++)
            sb.Append(inv, $"    [{holdTicks[i][0]}, {holdTicks[i][1]}]").Append(i + 1 < holdTicks.Count ? ",\n" : "\n");
        sb.Append("  ]");
        if (checks != null)
        {
            sb.Append(",\n  \"checks\": ");
            checks.Write(sb, "  ");
        }
        return sb.Append("\n}\n").ToString();
    }

    /// <summary>Writes the file whole or not at all.</summary>
    public void Save(string path) => AtomicFile.WriteAllBytes(path, new UTF8Encoding(false).GetBytes(ToJson()));

    /// <summary>Whether the control is held in the tick <paramref name="tick"/> ticks after the start.</summary>
    public bool IsHeldAt(int tick)
    {
        foreach (var h in holdTicks)
        {
            if (tick < h[0]) return false;
            if (tick < h[1]) return true;
        }
        return false;
    }
}
