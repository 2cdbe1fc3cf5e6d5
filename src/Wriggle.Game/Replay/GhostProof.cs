using System.Globalization;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Game.App;

namespace Wriggle.Game.Replay;

/// <summary>
/// The three-star run of each level as a ghost can show it: <c>ghosts/level-N.json</c> in the content, made
/// from the level's shipped timeline by the bench's <c>proof-ghosts</c> command, in the kept best run's form.
/// Also the levels whose player asked to be shown it in this session.
/// </summary>
public static class GhostProof
{
    public const string Folder = "ghosts";
    // Asked for in this session: the set goes on through the worlds the player's process runs.
    private static readonly CarriedValue<HashSet<string>> shown = new(new(StringComparer.Ordinal));

    /// <summary>The file of a level of the level list; null for any other id.</summary>
    public static string? PathOf(string levelId)
    {
        int index = GameLevels.GetLevelIndex(levelId);
        return index < 0 ? null : Path.Combine(AppPaths.ContentDirectory, Folder, "level-" + (index + 1).ToString(CultureInfo.InvariantCulture) + ".json");
    }

    /// <summary>The level's three-star run, or null with a warning when it is missing or cannot be used.</summary>
    public static BestRun? Load(string levelId)
    {
        var path = PathOf(levelId);
        if (path == null)
        {
            Log.Warning("No three-star ghost for " + levelId + ": not a level of the list");
            return null;
        }
        return Read(path);
    }

    public static BestRun? Read(string path)
    {
        try
        {
            var run = BestRunFile.Parse(BestRunFile.ReadBounded(path), path);
            if (run.stars == 3 && run.frames.Count > 0) return run;
            Log.Warning("Three-star ghost ignored: " + path + " holds a run of " + run.stars + " stars");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning("Three-star ghost ignored: " + e.Message);
        }
        return null;
    }

    /// <summary>Whether the player asked to see the level's three-star run; it stays on until a three-star win there.</summary>
    public static bool IsShown(string levelId) => shown.Value.Contains(levelId);

    public static void Show(string levelId) => shown.Value.Add(levelId);

    public static void Hide(string levelId) => shown.Value.Remove(levelId);

    /// <summary>Forgets every request; for tests.</summary>
    internal static void Reset() => shown.Value = new(StringComparer.Ordinal);
}
