using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Replay;

/// <summary>
/// The kept best run of each level, <c>runs/level-N.json</c> in the data folder: the run's timeline
/// (readable by <c>--replay</c>) plus its stars, score, finish time and one line per sampled frame.
/// A file that is too large, malformed or out of range is refused with a warning.
/// </summary>
public static class BestRunFile
{
    public const string Folder = "runs";
    public const int MaxBytes = 2 * 1024 * 1024;
    public const int MaxFrames = 36_000;
    private const float MaxCoordinate = 100_000f;
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly string[] RunKeys = ["stars", "score", "finishTime", "frames"];

    /// <summary>The file of a level of the level list or of a player's level; null for any other id.</summary>
    public static string? PathOf(string levelId)
    {
        if (Editor.UserLevels.IsUserLevel(levelId)) return Path.Combine(AppPaths.DataDirectory, Folder, levelId + ".json");
        int index = GameLevels.GetLevelIndex(levelId);
        if (index < 0) return null;
        return Path.Combine(AppPaths.DataDirectory, Folder, "level-" + (index + 1).ToString(CultureInfo.InvariantCulture) + ".json");
    }

    /// <summary>The kept run of the level, or null when there is none or it cannot be used (with a warning).</summary>
    public static BestRun? Load(string levelId)
    {
        var path = PathOf(levelId);
        if (path == null) return null;
        try
        {
            // A runs folder linked to outside is moved aside before anything is read through it.
            OwnPlace.Prepare(path, AppPaths.DataDirectory, forReading: true);
            if (!File.Exists(path)) return null;
            return Parse(BoundedText.Read(path, MaxBytes, AppPaths.DataDirectory), path);
        }
        catch (FormatException e)
        {
            // Kept aside: the next better run then has a place to go, and the damaged one is not lost.
            DamagedFile.KeepAside(path, e.Message);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Best run ignored: " + e.Message);
            return null;
        }
    }

    /// <summary>Keeps <paramref name="run"/> as the level's best run; false, with a warning, when it could not be written.</summary>
    public static bool Save(string levelId, BestRun run)
    {
        var path = PathOf(levelId);
        if (path == null) return false;
        try
        {
            OwnPlace.Prepare(path, AppPaths.DataDirectory);
            // Written as it is made: the text of a long run is a large object, and large objects bring on full collections.
            AtomicFile.Write(path, stream =>
            {
                using var writer = new StreamWriter(stream, Utf8, 16 * 1024, leaveOpen: true);
                WriteJson(run, writer);
            });
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Cannot keep the best run " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The climb control of a replay file: a kept best run or a plain timeline.</summary>
    public static InputTimeline LoadTimeline(string path) => LoadReplay(path).Timeline;

    /// <summary>A replay file, a kept best run or a plain timeline; an unreadable or invalid one throws with the reason.</summary>
    public static ReplayFile LoadReplay(string path)
    {
        var text = ReadBounded(path);
        var root = ParseObject(text, path, "timeline");
        if (root.ContainsKey("frames"))
        {
            var run = Parse(root, path);
            return new ReplayFile(run.timeline, run);
        }
        if (Encoding.UTF8.GetByteCount(text) > InputTimeline.MaxFileBytes)
            throw new FormatException($"{path}: larger than {InputTimeline.MaxFileBytes} bytes");
        return new ReplayFile(InputTimeline.Parse(root, path), null);
    }

    public static string ReadBounded(string path) => BoundedText.Read(path, MaxBytes);

    private static JsonObject ParseObject(string text, string label, string kind = "run")
    {
        try
        {
            var root = JsonNode.Parse(text, documentOptions: InputTimeline.DocumentOptions) as JsonObject
                ?? throw new FormatException($"{label}: not a JSON object");
            // The names are read here, where one with a lone UTF-16 surrogate escaped in it is a malformed file.
            _ = root.Count;
            return root;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new FormatException($"{label}: malformed {kind}: {e.Message}");
        }
    }

    public static BestRun Parse(string text, string label) => Parse(ParseObject(text, label), label);

    private static BestRun Parse(JsonObject root, string label)
    {
        var run = new BestRun
        {
            stars = (int)Number(root, "stars", label, 1, 3),
            score = (int)Number(root, "score", label, 0, int.MaxValue),
            finishTime = Number(root, "finishTime", label, 0, MaxCoordinate),
        };
        if (root["frames"] is not JsonArray frames) throw new FormatException($"{label}: frames must be a list");
        if (frames.Count > MaxFrames) throw new FormatException($"{label}: more than {MaxFrames} frames");
        var body = new List<(Creature.MouseSegType, float)>();
        float last = 0;
        for (int i = 0; i < frames.Count; i++)
        {
            var f = ReadFrame(frames[i], body, $"{label}: frames[{i}]");
            if (f.t < last) throw new FormatException($"{label}: frames[{i}] is earlier than the frame before");
            last = f.t;
            run.frames.Add(f);
        }
        foreach (var key in RunKeys) root.Remove(key);
        // What is left must be a timeline, checked as every timeline is.
        run.timeline = InputTimeline.Parse(root, label);
        return run;
    }

    private static GhostFrame ReadFrame(JsonNode? node, List<(Creature.MouseSegType, float)> body, string label)
    {
        if (node is not JsonArray a || a.Count != 7) throw new FormatException(label + " must be [t, x, y, rotation, headScale, prefinish, body]");
        float[] v = new float[6];
        for (int k = 0; k < 6; k++)
        {
            if (a[k] is not JsonValue value || !value.TryGetValue<double>(out var d) || !double.IsFinite(d) || Math.Abs(d) > MaxCoordinate)
                throw new FormatException($"{label}[{k}] must be a number within ±{MaxCoordinate}");
            v[k] = (float)d;
        }
        var text = TimelineValues.String(a[6], label + ": the body");
        if (!GhostBody.TryRead(text, body))
            throw new FormatException(label + ": the body must be segment letters (D, F, T, B) with optional scales");
        if (v[0] < 0 || v[4] < 0 || v[4] > 10) throw new FormatException(label + ": time or head scale out of range");
        return new GhostFrame(v[0], v[1], v[2], v[3], v[4], v[5] != 0, text);
    }

    private static float Number(JsonObject root, string key, string label, double min, double max)
    {
        if (root[key] is JsonValue value && value.TryGetValue<double>(out var d) && d >= min && d <= max) return (float)d;
        throw new FormatException($"{label}: {key} must be a number from {min} to {max}");
    }

    /// <summary>The file form: the timeline's fields, the result, then one frame per line.</summary>
    public static string ToJson(BestRun run)
    {
        using var writer = new StringWriter(CultureInfo.InvariantCulture);
        WriteJson(run, writer);
        return writer.ToString();
    }

    private static void WriteJson(BestRun run, TextWriter writer)
    {
        var inv = CultureInfo.InvariantCulture;
        // The timeline's own form without its closing brace, so the file still reads as a timeline.
        var timeline = run.timeline.ToJson().TrimEnd();
        var sb = new StringBuilder(timeline[..^1].TrimEnd());
        sb.Append(",\n");
        sb.Append(inv, $"  \"stars\": {run.stars},\n  \"score\": {run.score},\n  \"finishTime\": {run.finishTime},\n  \"frames\": [\n");
        for (int i = 0; i < run.frames.Count; i++)
        {
            var f = run.frames[i];
            sb.Append(inv, $"    [{f.t}, {f.x}, {f.y}, {f.rotation}, {f.headScale}, {(f.prefinish ? 1 : 0)}, {StringJson.Quote(f.body)}]");
            sb.Append(i + 1 < run.frames.Count ? ",\n" : "\n");
            if (sb.Length < 4096) continue;
            writer.Write(sb);
            sb.Clear();
        }
        sb.Append("  ]\n}\n");
        writer.Write(sb);
    }
}
