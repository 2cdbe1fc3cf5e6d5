/*
 * Builds the scene as a JSON tree and hands it to SceneJson for the text. Write puts the interface
 * and one Level object at the top, and Level adds the children in a fixed order, with helpers for
 * the camera rig, things, pit floor and markers. Components point at other objects by paths made
 * of names, such as "Camera Rig/Viewer/Main Camera", so renaming an object means changing each
 * path through it. LevelFile reads the result back by the same prefabs, names and keys.
 */
using System.Text.Json.Nodes;

namespace Wriggle.Game.Editor;

/// <summary>
/// Writes a level model as a scene file the game plays: routes, the creature, the camera rig that keeps the view
/// over the track, the things in their order, a floor under the pits, the ground's depth, the prefinish arch and the
/// finish flag.
/// </summary>
public static class LevelWriter
{
    // The view never goes lower than this under the lowest ground (the earth is 2.25 deep), nor higher than the top.
    private const double FloorDepth = 3.0;
    /// <summary>
    /// Added to the highest track point, so a track that peaks at 5 gets a view limit of 45.
    /// </summary>
    private const double SkyHeight = 40.0;

    public static string Write(LevelModel m, JsonNode? proof = null)
    {
        var doc = new JsonObject();
        if (m.Comment.Length > 0) doc["_comment"] = m.Comment;
        // Cloned because a node that already has a parent cannot be added to a second one, and the
        // caller's proof may sit in a document.
        if (proof != null) doc[LevelFile.ProofKey] = proof.DeepClone();
        doc["objects"] = new JsonArray(new JsonObject { ["prefab"] = "interface", ["name"] = "Interface" }, Level(m));
        return SceneJson.Dump(doc) + "\n";
    }

    private static JsonObject Level(LevelModel m)
    {
        // The cast to JsonNode, here and below, picks the plain Add overload over the generic
        // Add<T>.
        var children = new JsonArray { (JsonNode)new JsonObject { ["name"] = "Sun", ["rotation"] = Vec(50, -30, 0), ["components"] = new JsonArray(JsonNode.Parse(m.Look.Light)) } };
        var runs = m.Runs();
        for (int k = 0; k < runs.Count; k++)
        {
            // A run holds at least one point, so Count - 1 is never negative: one point gives no
            // lines, three give "0-1" and "1-2". LevelFile refuses a route whose lines are named
            // otherwise.
            var r = runs[k];
            children.Add((JsonNode)new JsonObject
            {
                ["name"] = runs.Count > 1 ? $"Route {k + 1}" : "Route",
                ["components"] = new JsonArray(new JsonObject
                {
                    ["type"] = "Route",
                    ["linesNames"] = new JsonArray(Enumerable.Range(0, r.Count - 1).Select(i => (JsonNode)$"{i}-{i + 1}").ToArray()),
                    ["lineProto"] = new JsonObject { ["prefab"] = "track-piece" },
                }),
                ["children"] = new JsonArray(r.Select((p, i) => (JsonNode)new JsonObject { ["name"] = i.ToString(System.Globalization.CultureInfo.InvariantCulture), ["position"] = Vec(p.X, p.Y, 0) }).ToArray()),
            });
        }
        // Worked out once for both the creature and the camera rig, so they start at the same
        // height: ground at 2 gives 2.45.
        double startY = m.StartY;
        var t = m.Tuning;
        children.Add((JsonNode)new JsonObject
        {
            // LevelFile knows the creature by this prefab and reads the four number fields below
            // under the same "Head:MouseHead." keys.
            ["prefab"] = "creature",
            ["name"] = "Creature",
            ["position"] = Vec(m.StartX, startY, 0),
            ["set"] = new JsonObject
            {
                ["Head:MouseHead.cameraViewer"] = "@Camera Rig/Viewer",
                ["Head:MouseHead.speed"] = t.Speed,
                ["Head:MouseHead.baseFlyTime"] = t.BaseFlyTime,
                ["Head:MouseHead.bodyWidth"] = t.BodyWidth,
                ["Head:MouseHead.pulseDuration"] = t.PulseDuration,
            },
        });
        // Leaves 10 units beyond the outermost points. Without points the span lies around the
        // start: a start at 6 gives -4 to 16.
        double spanMin = (m.Points.Count > 0 ? m.Points.Min(p => p.X) : m.StartX) - 10;
        double spanMax = (m.Points.Count > 0 ? m.Points.Max(p => p.X) : m.StartX) + 10;
        children.Add((JsonNode)CameraRig(m, startY, spanMin, spanMax));
        // Shared by all things of the level, so the numbers in their names run on for each name
        // base.
        var counter = new Dictionary<string, int>();
        foreach (var thing in m.Things) children.Add((JsonNode)Thing(thing, counter));
        if (Abyss(m, spanMin, spanMax) is { } abyss) children.Add((JsonNode)abyss);
        foreach (var part in GroundDepth.Objects(m)) children.Add((JsonNode)part);
        // Over a gap or off the track there is no ground height, so the marker stands at 0.
        if (m.PrefinishX is { } px) children.Add((JsonNode)Marker("Prefinish", px, m.GroundAt(px) ?? 0, LevelDecor.Arch()));
        if (m.FinishX is { } fx) children.Add((JsonNode)Marker("Finish", fx, m.GroundAt(fx) ?? 0, LevelDecor.Flag()));
        children.Add((JsonNode)new JsonObject { ["prefab"] = "menus", ["name"] = "Menus" });

        var snake = new JsonObject { ["type"] = "GameSnake", ["soundEnvironment"] = m.Look.Music, ["soundStart"] = "start", ["snake"] = Ref("Creature/Head", "MouseHead") };
        // The references are written only when the marker is, so neither names an object that is
        // not in the scene.
        if (m.FinishX != null) snake["finish"] = "@Finish";
        if (m.PrefinishX != null) snake["prefinish"] = "@Prefinish";
        snake["coinTrail"] = Ref("Camera Rig/Viewer/Main Camera/Coin Trail", "SfxFollower");
        // The GameSnake component on this object is what LevelFile recognises a level by.
        return new JsonObject { ["name"] = "Level", ["components"] = new JsonArray(snake), ["children"] = children };
    }

    private static JsonObject CameraRig(LevelModel m, double startY, double spanMin, double spanMax)
    {
        // The track runs towards smaller x, so the view needs room past the finish. With spanMin
        // at -120 and the finish at -100, the left edge is -132; without a finish it is spanMin -
        // 32.
        double x0 = Math.Min(spanMin, (m.FinishX ?? spanMin) - 32);
        // Track heights from 0 to 5 give limits of -3 and 45, thus bounds 48 high.
        double lo = (m.Points.Count > 0 ? m.Points.Min(p => p.Y) : 0) - FloorDepth;
        double hi = (m.Points.Count > 0 ? m.Points.Max(p => p.Y) : 0) + SkyHeight;
        var cameraChildren = new JsonArray(new JsonObject
        {
            ["prefab"] = "coin-trail",
            ["name"] = "Coin Trail",
            ["set"] = new JsonObject { [":SfxFollower.mainCamera"] = "@Camera Rig/Viewer/Main Camera" },
        });
        // Parsed layers belong to the parsed array, and adding one here without a clone would
        // throw. They follow the coin trail, which LevelFile filters out again on reading.
        foreach (var layer in JsonNode.Parse(m.Look.Backdrop) as JsonArray ?? []) cameraChildren.Add(layer!.DeepClone());
        // Two limits apply: the follower's range covers the track's span with a fixed height from
        // -40 to 80, while the camera's bounds are fitted to the track and the finish.
        return new JsonObject
        {
            ["name"] = "Camera Rig",
            ["position"] = Vec(m.StartX, startY, 0),
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = "FollowTo", ["target"] = "@Creature/Head", ["speed"] = 40, ["range"] = Rect(spanMin, -40, spanMax - spanMin, 120) },
                new JsonObject
                {
                    ["type"] = "CameraBounds",
                    ["view"] = Ref("Camera Rig/Viewer/Main Camera", "Camera"),
                    ["viewer"] = Ref("Camera Rig/Viewer", "CameraViewer"),
                    ["bounds"] = Rect(x0, lo, spanMax - x0, hi - lo),
                },
                new JsonObject { ["type"] = "FinishExit", ["follower"] = Ref("Camera Rig", "FollowTo") }),
            ["children"] = new JsonArray(new JsonObject
            {
                ["name"] = "Viewer",
                ["position"] = Vec(-4, 2, 0),
                ["components"] = new JsonArray(new JsonObject { ["type"] = "CameraViewer", ["cameraView"] = "@Camera Rig/Viewer/Main Camera", ["zoomOutMax"] = 6 }),
                ["children"] = new JsonArray(new JsonObject
                {
                    ["name"] = "Main Camera",
                    ["tag"] = "MainCamera",
                    ["position"] = Vec(0, 0, -16),
                    ["components"] = new JsonArray(new JsonObject { ["type"] = "Camera", ["fieldOfView"] = 45, ["backgroundColor"] = m.Look.Sky }),
                    ["children"] = cameraChildren,
                }),
            }),
        };
    }

    private static JsonObject Thing(LevelThing t, Dictionary<string, int> counter)
    {
        // Kinds with a prefab are done first, then hint spots; whatever is left is written as a
        // helper. A new kind without a prefab would come out as an "on" helper unless it gets a
        // branch here.
        if (ThingKinds.Prefab(t.Kind) is { } prefab)
        {
            var nameBase = ThingKinds.NameBase(t.Kind);
            // A name base not yet counted reads as 0, so its first thing is number 1.
            counter[nameBase] = counter.GetValueOrDefault(nameBase) + 1;
            return new JsonObject { ["prefab"] = prefab, ["name"] = $"{nameBase} {counter[nameBase]}", ["position"] = Vec(t.X, t.Y, 0) };
        }
        if (t.Kind == ThingKind.HintSpot)
        {
            // Shortens the object's name only: "hint_jump" is named "Hint jump" but keeps its full
            // key, which LevelFile reads back.
            var shortKey = t.Key.StartsWith("hint_", StringComparison.Ordinal) ? t.Key[5..] : t.Key;
            return new JsonObject
            {
                ["name"] = "Hint " + shortKey,
                ["position"] = Vec(t.X, t.Y, 0),
                ["components"] = new JsonArray(new JsonObject { ["type"] = "HintSpot", ["key"] = t.Key }),
            };
        }
        var trigger = t.Kind == ThingKind.HelperOff ? "off" : "on";
        return new JsonObject
        {
            ["name"] = "Hint " + trigger,
            ["position"] = Vec(t.X, t.Y, 0),
            ["components"] = new JsonArray(new JsonObject { ["type"] = "AnimatorTriggerActivatorHelper", ["target"] = "@Creature/Head", ["trigger"] = trigger, ["dx"] = 0.5 }),
        };
    }

    // Far below the pits: an untagged floor, so a part over a pit finds no ground under it and lost parts come to rest.
    private static JsonObject? Abyss(LevelModel m, double x0, double x1)
    {
        // A gap is a pit when the track goes on at a smaller x, as from -20 to -26. A gap whose
        // next point lies at the same or a greater x asks for no floor.
        bool pits = false;
        for (int i = 0; i + 1 < m.Points.Count; i++)
            if (m.Points[i].GapAfter && m.Points[i + 1].X < m.Points[i].X) pits = true;
        if (!pits) return null;
        // A pit needs two points, so Min has something to work on. With the lowest point at -2 the
        // floor is at -26, well under the view's limit of -5.
        double y = m.Points.Min(p => p.Y) - 24;
        return new JsonObject
        {
            ["name"] = "Abyss Floor",
            ["position"] = Vec((x0 + x1) / 2, y, 0),
            ["components"] = new JsonArray(new JsonObject { ["type"] = "BoxCollider", ["size"] = Vec(x1 - x0, 2, 6) }),
        };
    }

    private static JsonObject Marker(string name, double x, double y, JsonArray decor) =>
        new() { ["name"] = name, ["position"] = Vec(x, y, 0), ["children"] = decor };

    /// <summary>
    /// Rounds each number to three decimals, so 1.23456 is written as 1.235 and a level read back
    /// can differ from the model by that much.
    /// </summary>
    internal static JsonArray Vec(params double[] v) => new(v.Select(d => (JsonNode)SceneJson.Round(d)).ToArray());

    private static JsonObject Rect(double x, double y, double w, double h) =>
        new() { ["x"] = SceneJson.Round(x), ["y"] = SceneJson.Round(y), ["width"] = SceneJson.Round(w), ["height"] = SceneJson.Round(h) };

    /// <summary>
    /// The path is made of object names below the level object, and the component is picked by its
    /// type name.
    /// </summary>
    private static JsonObject Ref(string path, string component) => new() { ["ref"] = path, ["component"] = component };
}
