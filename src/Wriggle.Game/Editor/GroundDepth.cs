using System.Text.Json;
using System.Text.Json.Nodes;
using Wriggle.Engine.Scenes;
using Wriggle.Engine.Services;

namespace Wriggle.Game.Editor;

/// <summary>
/// The ground's depth as the shipped levels draw it, made from the track: earth columns under every stretch, the
/// strip's look running on past both ends, and a dark wall behind every gap. Drawing only: no collider, no tag.
/// </summary>
public static class GroundDepth
{
    // The most a column's top may fall across its width, so the strip above always covers it.
    private const double Step = 1.5;
    private const double Apron = 30.0;
    // The soil's depth under the level's lowest ground.
    private const double SoilBand = 3.2;
    // The earth reaches this far under the lowest ground, below the lowest the view shows.
    private const double Below = 11.0;

    private static JsonArray? skin;

    public static List<JsonObject> Objects(LevelModel m)
    {
        var objs = new List<JsonObject>();
        var p = m.Points;
        if (p.Count == 0) return objs;
        var earth = LevelEarth.Of(m.Look);
        double lowest = p.Min(q => q.Y), bottom = lowest - Below;
        // A band of soil under the strip, then darker earth from one line across the level: the ground reads as
        // deep, not as a wall, and the soil deepens under high ground rather than the dark earth showing edges.
        double band = lowest - 0.3 - SoilBand;
        int depths = 0;
        void Box(double xa, double xb, double hi, double lo, string colour) =>
            objs.Add(Mesh($"Depth {++depths}", LevelWriter.Vec((xa + xb) / 2, (hi + lo) / 2, 0.15), LevelWriter.Vec(Math.Abs(xb - xa) + 0.04, hi - lo, 2.7), colour));
        void Column(double xa, double xb, double top)
        {
            Box(xa, xb, top, band, earth.Soil);
            Box(xa, xb, band, bottom, earth.Deep);
        }

        for (int i = 0; i + 1 < p.Count; i++)
        {
            if (p[i].GapAfter) continue;
            var (a, b) = (p[i], p[i + 1]);
            int k = Math.Max(1, (int)Math.Ceiling(Math.Abs(b.Y - a.Y) / Step));
            for (int j = 0; j < k; j++)
            {
                double ya = a.Y + (b.Y - a.Y) * j / k, yb = a.Y + (b.Y - a.Y) * (j + 1) / k;
                Column(a.X + (b.X - a.X) * j / k, a.X + (b.X - a.X) * (j + 1) / k, Math.Min(ya, yb) - 0.3);
            }
        }
        int aprons = 0;
        foreach (var (end, length) in new[] { (p[0], Apron), (p[^1], -Apron) })
        {
            objs.Add(new JsonObject
            {
                ["name"] = $"Apron {++aprons}",
                ["position"] = LevelWriter.Vec(end.X + Math.Max(length, 0), end.Y, 0),
                ["rotation"] = LevelWriter.Vec(0, -90, 0),
                ["scale"] = LevelWriter.Vec(1, 1, Math.Abs(length)),
                ["children"] = Skin(),
            });
            Column(end.X, end.X + length, end.Y - 0.3);
        }
        int walls = 0;
        for (int i = 0; i + 1 < p.Count; i++)
        {
            if (!p[i].GapAfter) continue;
            var (a, b) = (p[i], p[i + 1]);
            // Seen from above, a wall behind the strips shows a little lower than their lips.
            double top = Math.Min(a.Y, b.Y) + 0.15;
            objs.Add(Mesh($"Pit Wall {++walls}", LevelWriter.Vec((a.X + b.X) / 2, (top + bottom) / 2, 1.7), LevelWriter.Vec(Math.Abs(b.X - a.X) + 3.0, top - bottom, 0.1), earth.Wall));
        }
        return objs;
    }

    private static JsonObject Mesh(string name, JsonArray position, JsonArray scale, string colour) => new()
    {
        ["name"] = name,
        ["position"] = position,
        ["scale"] = scale,
        ["components"] = new JsonArray(new JsonObject { ["type"] = "MeshRenderer", ["mesh"] = "Box", ["color"] = colour }),
    };

    // The drawn parts of a track piece, without the tags that make them ground; none if the prefab cannot be read.
    private static JsonArray Skin()
    {
        if (skin == null)
        {
            try
            {
                var piece = JsonNode.Parse(File.ReadAllText(SceneLoader.PrefabPath("track-piece")))?["objects"]?[0]?["children"] as JsonArray ?? [];
                skin = new JsonArray(piece.OfType<JsonObject>().Select(c =>
                {
                    var part = (JsonObject)c.DeepClone();
                    part.Remove("tag");
                    return (JsonNode)part;
                }).ToArray());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
            {
                Log.Warning("The track piece's look cannot be read, so the ground past the track's ends is bare: " + e.Message);
                skin = [];
            }
        }
        return (JsonArray)skin.DeepClone();
    }
}
