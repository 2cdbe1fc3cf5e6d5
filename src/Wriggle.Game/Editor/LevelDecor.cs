/*
 * Builds the scene JSON for two marker decorations out of simple meshes and one animated sprite.
 * Each call makes new nodes, because a JsonNode can have only one parent and a shared array could
 * not be put under a second object.
 */
using System.Text.Json.Nodes;

namespace Wriggle.Game.Editor;

/// <summary>The prefinish's flower arch and the finish's flag, as the shipped levels dress their markers.</summary>
public static class LevelDecor
{
    private static readonly string[] FlowerColours = ["#ff7eb6", "#ffd23f", "#ffffff"];

    public static JsonArray Arch()
    {
        var parts = new JsonArray();
        for (int i = 0; i < 9; i++)
        {
            // Nine flowers at steps of an eighth of a half circle: i = 0 sits at (1.8, 0.3), i = 4
            // at the top (0, 3.7) and i = 8 at (-1.8, 0.3).
            double a = Math.PI * i / 8;
            parts.Add((JsonNode)Mesh($"Flower {i + 1}", LevelWriter.Vec(1.8 * Math.Cos(a), 0.3 + 3.4 * Math.Sin(a), 1.2), 0.55, "Sphere", FlowerColours[i % 3]));
        }
        parts.Add((JsonNode)Mesh("Stem L", LevelWriter.Vec(1.8, 1.2, 1.2), LevelWriter.Vec(0.15, 1.2, 0.15), "Cylinder", "#3f9a3a"));
        parts.Add((JsonNode)Mesh("Stem R", LevelWriter.Vec(-1.8, 1.2, 1.2), LevelWriter.Vec(0.15, 1.2, 0.15), "Cylinder", "#3f9a3a"));
        return parts;
    }

    public static JsonArray Flag() => new(
        Mesh("Pole", LevelWriter.Vec(0, 2, 0.8), LevelWriter.Vec(0.12, 2, 0.12), "Cylinder", "#dddddd"),
        Mesh("Knob", LevelWriter.Vec(0, 4.05, 0.8), 0.22, "Sphere", "#ffd23c"),
        new JsonObject
        {
            ["name"] = "Cloth",
            ["position"] = LevelWriter.Vec(0.72, 3.45, 0.8),
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = "SpriteRenderer", ["sprite"] = "flag-0" },
                new JsonObject
                {
                    ["type"] = "AnimatedSpriteRenderer",
                    ["caders"] = new JsonArray("flag-0", "flag-1", "flag-2", "flag-3"),
                    ["oneWay"] = true,
                    ["delay"] = 0.12,
                    ["caderDelay"] = 0.12,
                    ["lastCaderDelay"] = 0.12,
                }),
        });

    /// <summary>
    /// The scale is a plain JsonNode so that it takes either one number, as for the flowers and the
    /// knob, or a vector, as for the stems and the pole.
    /// </summary>
    private static JsonObject Mesh(string name, JsonArray position, JsonNode scale, string mesh, string colour) => new()
    {
        ["name"] = name,
        ["position"] = position,
        ["scale"] = scale,
        ["components"] = new JsonArray(new JsonObject { ["type"] = "MeshRenderer", ["mesh"] = mesh, ["color"] = colour }),
    };
}
