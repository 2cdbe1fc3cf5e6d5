/*
 * Builds the level table once, on first use of the class, and answers lookups by scanning it, so a
 * missing id gives null or -1 rather than an exception.
 */
namespace Wriggle.Game.App;

/// <summary>The fixed, ordered list of the ten levels; a level's number is its position plus one.</summary>
public static class GameLevels
{
    public static readonly List<RecordLevel> levels = Enumerable.Range(1, 10)
        .Select(n => new RecordLevel { id = "level-" + n, visual = "level-" + n })
        .ToList();

    public static List<RecordLevel> GetLevels() => levels;

    public static RecordLevel? GetLevel(string? level_id) =>
        levels.FirstOrDefault(l => l != null && l.id == level_id);

    public static RecordLevel? GetLevelByVisual(string? visual) =>
        levels.FirstOrDefault(l => l != null && l.visual == visual);

    public static int GetLevelIndex(string? level_id) => levels.FindIndex(l => l != null && l.id == level_id);

    public static RecordLevel GetFirstLevel() => levels[0];

    public static RecordLevel? GetNextLevel(string? level_id)
    {
        // Stops one short of the end, so the last level gives null, just as an unknown id does.
        for (int i = 0; i < levels.Count - 1; i++)
            if (levels[i] != null && levels[i].id == level_id) return levels[i + 1];
        return null;
    }

    public static RecordLevel? GetNextLevel(int index)
    {
        // Unlike the id overload, a negative index, such as the -1 GetLevelIndex gives for an
        // unknown id, leads to the first level; 8 gives level-10 and 9 gives null.
        if (index < 0) return levels[0];
        if (index >= levels.Count - 1) return null;
        return levels[index + 1];
    }
}
