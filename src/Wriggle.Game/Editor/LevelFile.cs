/*
 * Turns scene JSON into a LevelModel in two steps: Parse checks the size and the syntax, then Read
 * walks the children of the level object and sorts each into track points, things, markers, look
 * or tuning. Every child goes to the first branch that fits it, so the order of the tests matters.
 * The names, prefabs and field keys looked for here are those LevelWriter puts out, so a change on
 * one side needs the other changed too. The failures handled here reach the caller as
 * LevelFileException, with a message fit to show.
 */
using System.Collections.Immutable;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Wriggle.Game.Editor;

/// <summary>
/// Reads a level model from a level scene and writes one back, laid out as the shipped levels are. What the model
/// does not hold (the camera rig, the floor under the pits, the ground's depth, the markers' decorations) is made
/// anew from it, so reading passes over it.
/// </summary>
public static class LevelFile
{
    /// <summary>Files larger than this are not levels: they are refused before they are parsed.</summary>
    public const int MaxBytes = 4 << 20;

    /// <summary>A level's own field that scene readers skip (a comment key): where an exported proof rides along.</summary>
    public const string ProofKey = "_proof";

    /// <summary>
    /// Comments and trailing commas are let through, so a level edited by hand still opens.
    /// </summary>
    private static readonly JsonDocumentOptions ParseOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static JsonObject Parse(string text)
    {
        if (text.Length > MaxBytes) throw new LevelFileException($"the file is larger than {MaxBytes >> 20} MB");
        try
        {
            return JsonNode.Parse(text, documentOptions: ParseOptions) as JsonObject
                ?? throw new LevelFileException("the file does not hold one JSON object");
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, hence the + 1, and the split cuts off the position that
            // the JSON library appends to its message.
            throw new LevelFileException($"it is not JSON (line {e.LineNumber + 1}): {e.Message.Split(" LineNumber")[0]}");
        }
    }

    public static LevelModel Read(string text) => Read(Parse(text));

    public static LevelModel Read(JsonObject doc)
    {
        // GetValue throws when a value has another type, and those errors are reworded here. A
        // LevelFileException from ReadLevel is not in the filter, so it passes with its own
        // message.
        try
        {
            return ReadLevel(doc);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or JsonException or KeyNotFoundException)
        {
            throw new LevelFileException("a value has the wrong type: " + e.Message);
        }
    }

    private static LevelModel ReadLevel(JsonObject doc)
    {
        if (doc["objects"] is not JsonArray objects) throw new LevelFileException("it holds no \"objects\" list, so it is not a scene");
        // Looks at the top-level objects and takes the first with a GameSnake; the interface
        // object beside it is passed over.
        var level = objects.OfType<JsonObject>().FirstOrDefault(o => Component(o, "GameSnake") != null)
            ?? throw new LevelFileException("it has no level object (one with a GameSnake component), so it is not a level");
        var snake = Component(level, "GameSnake")!;
        var points = ImmutableList.CreateBuilder<TrackPoint>();
        var things = ImmutableList.CreateBuilder<LevelThing>();
        // These values stand when the scene lacks the object that would set them; a missing
        // prefinish or finish stays null.
        double startX = 6;
        double? prefinish = null, finish = null;
        string sky = "#fde4c8", light = "{\"type\":\"Light\"}", backdrop = "[]";
        var tuning = new CreatureTuning();
        foreach (var child in Children(level))
        {
            string name = child["name"]?.GetValue<string>() ?? "";
            string prefab = child["prefab"]?.GetValue<string>() ?? "";
            var (x, y) = Position(child);
            if (Component(child, "Route") is { } route)
            {
                // The points are the route's children in file order. Line i has to be named
                // "i-(i+1)", so three points need exactly "0-1" and "1-2". The model keeps no
                // joins of its own, so any other order would be lost.
                var run = Children(child).Select(Position).ToList();
                var lines = (route["linesNames"] as JsonArray ?? []).Select(l => l?.GetValue<string>()).ToList();
                for (int i = 0; i < lines.Count; i++)
                    if (lines[i] != $"{i}-{i + 1}")
                        throw new LevelFileException($"route '{name}' joins its points out of order at line '{lines[i]}': the editor keeps each route's points in a row");
                if (run.Count > 0 && lines.Count != run.Count - 1)
                    throw new LevelFileException($"route '{name}' has {run.Count} points but {lines.Count} lines");
                // Marks the end of the route before this one, as the flat list has no other sign
                // of where a route stops. Routes of 3 and 2 points give five points with GapAfter
                // on index 2.
                if (points.Count > 0) points[^1] = points[^1] with { GapAfter = true };
                points.AddRange(run.Select(p => new TrackPoint(p.x, p.y)));
            }
            else if (Component(child, "Light") is { } sun) light = sun.ToJsonString();
            else if (prefab == "creature")
            {
                startX = x;
                tuning = ReadTuning(child["set"] as JsonObject, tuning);
            }
            else if (Component(child, "CameraBounds") != null && FindCamera(child) is { } camera)
            {
                if (Component(camera, "Camera")?["backgroundColor"]?.GetValue<string>() is { } c) sky = c;
                // The coin trail is left out because LevelWriter adds one itself; kept here, it
                // would double with each save. The layers are cloned because a JSON node can have
                // only one parent.
                backdrop = new JsonArray(Children(camera).Where(o => o["prefab"]?.GetValue<string>() != "coin-trail").Select(o => o.DeepClone()).ToArray()).ToJsonString();
            }
            else if (ThingKinds.OfPrefab(prefab) is { } kind) things.Add(new LevelThing(kind, x, y));
            else if (Component(child, "HintSpot") is { } spot) things.Add(new LevelThing(ThingKind.HintSpot, x, y, spot["key"]?.GetValue<string>() ?? ""));
            else if (Component(child, "AnimatorTriggerActivatorHelper") is { } helper)
                things.Add(new LevelThing(helper["trigger"]?.GetValue<string>() == "off" ? ThingKind.HelperOff : ThingKind.HelperOn, x, y));
            else if (name == "Prefinish") prefinish = x;
            else if (name == "Finish") finish = x;
        }
        // Only the x of the start and the markers is kept: their heights are worked out again from
        // the ground when the level is written.
        return new LevelModel
        {
            Points = points.ToImmutable(),
            Things = things.ToImmutable(),
            StartX = startX,
            PrefinishX = prefinish,
            FinishX = finish,
            Look = new LevelLook(sky, light, backdrop, snake["soundEnvironment"]?.GetValue<string>() ?? "meadow"),
            Tuning = tuning,
            Comment = doc["_comment"]?.GetValue<string>() ?? "",
        };
    }

    private static CreatureTuning ReadTuning(JsonObject? set, CreatureTuning t)
    {
        // With no "set" the values so far stay, and a single missing field falls back on its own.
        if (set == null) return t;
        double Get(string field, double fallback) => set["Head:MouseHead." + field]?.GetValue<double>() ?? fallback;
        return new CreatureTuning(Get("speed", t.Speed), Get("baseFlyTime", t.BaseFlyTime), Get("bodyWidth", t.BodyWidth), Get("pulseDuration", t.PulseDuration));
    }

    /// <summary>
    /// Searches depth first, starting with the object itself, since the camera sits below the rig's
    /// viewer and not directly under the rig.
    /// </summary>
    private static JsonObject? FindCamera(JsonObject o)
    {
        if (Component(o, "Camera") != null) return o;
        foreach (var c in Children(o))
            if (FindCamera(c) is { } found) return found;
        return null;
    }

    /// <summary>
    /// A missing list reads as empty, and entries that are not objects are skipped.
    /// </summary>
    private static IEnumerable<JsonObject> Children(JsonObject o) => (o["children"] as JsonArray ?? []).OfType<JsonObject>();

    private static JsonObject? Component(JsonObject o, string type) =>
        (o["components"] as JsonArray ?? []).OfType<JsonObject>().FirstOrDefault(c => c["type"]?.GetValue<string>() == type);

    /// <summary>
    /// Takes the object's own x and y, drops z and adds no parent's position. A missing or too
    /// short list gives (0, 0).
    /// </summary>
    private static (double x, double y) Position(JsonObject o) =>
        o["position"] is JsonArray { Count: >= 2 } p ? (p[0]!.GetValue<double>(), p[1]!.GetValue<double>()) : (0, 0);
}
