using System.Text;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Editor;

/// <summary>
/// The levels players made, one scene file each in the data folder's levels/ (NAME.scene.json, its proof beside it
/// as NAME.proof.json). A file that cannot be read is moved to levels/aside/ with a note of why, and the rest load.
/// </summary>
public static class UserLevels
{
    /// <summary>Level ids of players' levels start so; the rest of the id is the file's name.</summary>
    public const string IdPrefix = "my-";
    public const string SceneSuffix = ".scene.json";
    public const string ProofSuffix = ".proof.json";
    /// <summary>Only this many files are looked at, so a folder full of files costs bounded time.</summary>
    public const int MaxFiles = 200;

    public static string Folder => Path.Combine(AppPaths.DataDirectory, "levels");
    public static string AsideFolder => Path.Combine(Folder, "aside");

    public static bool IsUserLevel(string? id) => id != null && id.StartsWith(IdPrefix, StringComparison.Ordinal);

    public static string IdOf(string path) => IdPrefix + Stem(path);

    /// <summary>What a player's level is called (a play from the editor: the level being edited); null for other ids.</summary>
    public static string? NameOf(string? id) =>
        id == EditorSession.PlayId ? EditorSession.Name : IsUserLevel(id) ? id![IdPrefix.Length..] : null;

    public static string PathOf(string id) => Path.Combine(Folder, id[IdPrefix.Length..] + SceneSuffix);

    /// <summary>The proof kept beside a level file.</summary>
    public static string ProofPathOf(string scenePath) => scenePath.EndsWith(SceneSuffix, StringComparison.OrdinalIgnoreCase)
        ? scenePath[..^SceneSuffix.Length] + ProofSuffix
        : Path.ChangeExtension(scenePath, null) + ProofSuffix;

    /// <summary>The file's name without its scene suffix, in letters, digits, '-' and '_' only.</summary>
    public static string Stem(string path)
    {
        var name = Path.GetFileName(path);
        if (name.EndsWith(SceneSuffix, StringComparison.OrdinalIgnoreCase)) name = name[..^SceneSuffix.Length];
        else name = Path.GetFileNameWithoutExtension(name);
        var sb = new StringBuilder();
        foreach (var c in name.Trim())
            sb.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? char.ToLowerInvariant(c) : '-');
        var s = sb.ToString().Trim('-');
        return s.Length == 0 ? "level" : s.Length > 40 ? s[..40] : s;
    }

    /// <summary>Reads a level file with the size bound and the reader's checks; throws <see cref="LevelFileException"/>.</summary>
    public static LevelModel ReadFile(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new LevelFileException("there is no such file");
        if (info.Length > LevelFile.MaxBytes) throw new LevelFileException($"the file is larger than {LevelFile.MaxBytes >> 20} MB");
        return LevelFile.Read(File.ReadAllText(path));
    }

    /// <summary>Every readable level of the folder, by name; each unreadable one is put aside and told in <paramref name="problems"/>.</summary>
    public static List<UserLevel> List(List<string>? problems = null)
    {
        var found = new List<UserLevel>();
        if (!Directory.Exists(Folder)) return found;
        foreach (var path in Directory.EnumerateFiles(Folder, "*" + SceneSuffix).Order(StringComparer.Ordinal).Take(MaxFiles))
        {
            try
            {
                found.Add(new UserLevel(IdOf(path), path, ReadFile(path)));
            }
            catch (Exception e) when (e is LevelFileException or IOException or UnauthorizedAccessException)
            {
                var why = $"{Path.GetFileName(path)}: {e.Message}";
                Log.Warning("A level file cannot be read and is put aside: " + why);
                problems?.Add(why);
                PutAside(path, e.Message);
            }
        }
        return found;
    }

    /// <summary>Moves a bad file out of the way (never deleting it), with a note beside it saying why.</summary>
    public static void PutAside(string path, string why)
    {
        try
        {
            Directory.CreateDirectory(AsideFolder);
            var target = Path.Combine(AsideFolder, Path.GetFileName(path));
            for (int n = 2; File.Exists(target); n++) target = Path.Combine(AsideFolder, $"{n}-{Path.GetFileName(path)}");
            File.Move(path, target);
            File.WriteAllText(target + ".why.txt", why + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The bad level file stays where it is: " + e.Message);
        }
    }

    /// <summary>Writes the level under its name (never over a shipped one: those live in content/), atomically.</summary>
    public static string Save(string name, LevelModel model, string? proofJson = null)
    {
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, Stem(name) + SceneSuffix);
        AtomicFile.WriteAllBytes(path, new UTF8Encoding(false).GetBytes(LevelWriter.Write(model)));
        if (proofJson != null) AtomicFile.WriteAllBytes(ProofPathOf(path), new UTF8Encoding(false).GetBytes(proofJson));
        return path;
    }

    /// <summary>The level list's record of a player's level, its scene mapped to its file; null for other ids.</summary>
    public static RecordLevel? Record(string? id)
    {
        if (!IsUserLevel(id)) return null;
        var scenes = EngineRuntime.Current.Scenes;
        // A level opened from elsewhere (--level FILE, the editor's play) keeps the file it was mapped to.
        if (!scenes.CanLoad(id!))
        {
            var path = PathOf(id!);
            if (!File.Exists(path)) return null;
            scenes.MapFile(id!, path);
        }
        return new RecordLevel { id = id!, visual = id! };
    }
}
