/*
 * Keeps the player's progress in one static record and derives stars and open levels from it.
 * Until Init has made the record, the queries return null or 0 stars.
 */
using Wriggle.Game.App;

namespace Wriggle.Game.Storage;

public static class Account
{
    public static RecordAccount? record;
    public static string version => "0.0.6 (14)";
    public static void Init() => record ??= new RecordAccount();
    public static Money? GetMoney() => record?.money;
    public static int GetStars(string scene_id) => record?.results?.FirstOrDefault(r => r.level_id == scene_id)?.stars ?? 0;

    public static RecordLevel? GetLastAvailableLevel()
    {
        if (record?.results == null) return null;
        // With no level won the best index is -1, so the search for the next level starts before
        // the first.
        int best = record.results.Where(r => r.stars > 0).Select(r => GameLevels.GetLevelIndex(r.level_id)).DefaultIfEmpty(-1).Max();
        return GameLevels.GetNextLevel(best);
    }

    public static bool IsLevelAvailable(string level_id)
    {
        int i = GameLevels.GetLevelIndex(level_id);
        if (i < 0) return false;
        // The first level is open from the start; another needs at least one star on the level
        // before it.
        return i == 0 || GetStars(GameLevels.levels[i - 1].id) > 0;
    }
}

public sealed class RecordAccount
{
    public Money money = new();
    public List<RecordResult>? results;
}

public sealed class RecordResult
{
    public string level_id = "";
    public int stars;
}

public sealed class Money
{
    public int ingame, real, special;
}

public enum Currency { Unknown, Real, Ingame, Special }
