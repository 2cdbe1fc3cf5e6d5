using System.Text;
using System.Text.Json.Nodes;
using Wriggle.Engine.Services;
using Wriggle.Game.Replay;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Editor;

/// <summary>
/// One file to share a level: its scene with its proof inside, under a key the scene reader skips as a comment,
/// so the shared file also plays as it is. Import splits it back into the level file and its proof.
/// </summary>
public static class LevelExchange
{
    public const string Suffix = ".level.json";

    public static string Export(string scenePath, string? proofPath, string folder)
    {
        var doc = LevelFile.Parse(File.ReadAllText(scenePath));
        if (proofPath != null) doc[LevelFile.ProofKey] = JsonNode.Parse(File.ReadAllText(proofPath));
        Directory.CreateDirectory(folder);
        var target = Path.Combine(folder, UserLevels.Stem(scenePath) + Suffix);
        AtomicFile.WriteAllBytes(target, new UTF8Encoding(false).GetBytes(SceneJson.Dump(doc) + "\n"));
        return target;
    }

    /// <summary>Reads a shared file into levels/ (under a free name); throws <see cref="LevelFileException"/> for a bad one.</summary>
    public static string Import(string file)
    {
        var info = new FileInfo(file);
        if (info.Length > LevelFile.MaxBytes) throw new LevelFileException($"the file is larger than {LevelFile.MaxBytes >> 20} MB");
        var doc = LevelFile.Parse(File.ReadAllText(file));
        var model = LevelFile.Read(doc);
        var name = EditorSession.FreeName(Path.GetFileName(file).Replace(Suffix, "", StringComparison.OrdinalIgnoreCase));
        string? proof = null;
        if (doc[LevelFile.ProofKey] is JsonObject p)
        {
            // The proof plays the level under its new name.
            var timeline = InputTimeline.Parse(p, file + " " + LevelFile.ProofKey);
            timeline.level = UserLevels.IdPrefix + name;
            proof = timeline.ToJson();
        }
        UserLevels.Save(name, model, proof);
        return name;
    }

    /// <summary>
    /// Imports every shared file in the folder, moving each imported one to its done/ folder; a bad one is told in
    /// <paramref name="problems"/> and left where it is.
    /// </summary>
    public static List<string> ImportAll(string folder, List<string> problems)
    {
        var names = new List<string>();
        if (!Directory.Exists(folder)) return names;
        foreach (var file in Directory.EnumerateFiles(folder, "*" + Suffix).Order(StringComparer.Ordinal).Take(UserLevels.MaxFiles))
        {
            try
            {
                names.Add(Import(file));
                var done = Path.Combine(folder, "done");
                Directory.CreateDirectory(done);
                File.Move(file, Path.Combine(done, Path.GetFileName(file)), overwrite: true);
            }
            catch (Exception e) when (e is LevelFileException or FormatException or IOException or UnauthorizedAccessException)
            {
                problems.Add($"{Path.GetFileName(file)}: {e.Message}");
                Log.Warning("A shared level cannot be imported: " + problems[^1]);
            }
        }
        return names;
    }
}
