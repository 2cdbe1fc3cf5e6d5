using Wriggle.Engine.Scenes;
using Wriggle.Engine.Services;
using Wriggle.Game.App;

namespace Wriggle;

/// <summary>
/// Tells before the first scene opens whether the game's content folder is there and whole: without it
/// the game could only say that some scene or text is missing, not that the folder it ships in is.
/// </summary>
public static class ContentCheck
{
    public const int ExitCode = 2;

    private static readonly string[] Folders = ["scenes", "prefabs", "sounds", "music", "timelines"];

    private static readonly string[] Files = [Path.Combine("resources", "xml", "0-localizations.xml"), Path.Combine("fonts", "DejaVuSans.ttf")];

    /// <summary>Null when the folder at <paramref name="directory"/> holds what the game needs, else the line that says what is wrong.</summary>
    public static string? Problem(string directory)
    {
        if (!Directory.Exists(directory))
            return $"the game's content folder is missing: it is expected at {directory}, beside the executable";
        var missing = Folders.Where(f => !Directory.Exists(Path.Combine(directory, f)))
            .Concat(Files.Where(f => !File.Exists(Path.Combine(directory, f))))
            .Concat(Scenes().Where(s => !SceneLoader.SceneExists(s)).Select(s => Path.Combine("scenes", s + ".scene.json")))
            .ToList();
        return missing.Count == 0 ? null : Damaged(directory, "it lacks " + string.Join(", ", missing));
    }

    /// <summary>The line for content that is there but cannot be read.</summary>
    public static string Damaged(string directory, string what) =>
        $"the game's content folder {directory} is damaged ({what}): install the game again";

    private static IEnumerable<string> Scenes() =>
        new[] { GameSetup.StartScene, "index" }.Concat(GameLevels.GetLevels().Select(l => l.visual));
}
