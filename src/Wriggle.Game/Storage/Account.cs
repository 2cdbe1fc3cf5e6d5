using System.Globalization;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.Diagnostics;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.Storage;

/// <summary>The process-wide player account: level results, money, language and sound settings, saved as "account.save".</summary>
public class Account : XMLStoreClass
{
    public const int build = 14;
    public const string APP_ID = "org.wriggle.game";
    public const string FileName = "account.save";
    /// <summary>Where an unreadable account is kept before a new one replaces it.</summary>
    public const string DamagedFileName = FileName + ".bad";
    /// <summary>The text key of the message that tells the player a save failed.</summary>
    public const string SaveFailedKey = "txt_save_failed";
    /// <summary>Collected coins closer than this to a stored one are the same coin.</summary>
    public const float CoinMergeDistance = 0.01f;
    /// <summary>A level's stars are 0 to this, however a file or a caller states them.</summary>
    public const int MaxStars = 3;

    private static string? cachedVersion;

    /// <summary>The money of a new account.</summary>
    public static readonly Money moneyOnStart = new(0, 0, 0);

    private static readonly CarriedValue<RecordAccount?> current = new(null);

    /// <summary>The current account (the running world's); null until <see cref="Init"/> has run.</summary>
    public static RecordAccount? record { get => current.Value; set => current.Value = value; }

    /// <summary>Raised whenever the language is written.</summary>
    public static event Action? onLanguageChanged
    {
        add => languageListeners.Value += value;
        remove => languageListeners.Value -= value;
    }

    // Listeners are the running world's labels and menus; a world takes over the ones of the world before it.
    private static readonly CarriedValue<Action?> languageListeners = new(null);

    /// <summary>"0.0.6 (14)": the assemblies' version (set once for the solution) and <see cref="build"/>.</summary>
    public static string version => cachedVersion ??=
        (typeof(Account).Assembly.GetName().Version ?? new Version(0, 0, 0)).ToString(3) + " (" + build.ToString(CultureInfo.InvariantCulture) + ")";

    /// <summary>The text language; Unknown while there is no record. Writing does not save.</summary>
    public static Language language
    {
        get => record?.language ?? Language.Unknown;
        set
        {
            if (record != null) record.language = value;
            languageListeners.Value?.Invoke();
        }
    }

    /// <summary>Loads the account, or creates and saves a new one. Called once by the root.</summary>
    public static void Init() => Load();

    /// <summary>Writes the account to "account.save"; storage errors reach the caller.</summary>
    public static void Save() => SaveToEncrypted(record, FileName);

    /// <summary>
    /// Saves; on failure logs why and returns false, with the old file untouched. The level finish tells
    /// the player then.
    /// </summary>
    public static bool TrySave()
    {
        try
        {
            Save();
            return true;
        }
        catch (StorageException e)
        {
            Log.Error(e.Message + ": " + e.InnerException?.Message);
            return false;
        }
    }

    /// <summary>The first result of exactly that level id, or null.</summary>
    public static RecordResult? GetResults(string? level_id) =>
        record?.results?.FirstOrDefault(r => r != null && r.level_id == level_id);

    /// <summary>The stored stars of that level; 0 without a result.</summary>
    public static int GetStars(string? scene_id) => GetResults(scene_id)?.stars ?? 0;

    /// <summary>How many of the level's stars only assisted runs reached.</summary>
    public static int GetAssistedStars(string? scene_id) => Math.Clamp(GetResults(scene_id)?.assisted_stars ?? 0, 0, GetStars(scene_id));

    /// <summary>Stores the outcome of one play; the caller saves.</summary>
    public static void AddResults(string level_id, int stars, List<Vector3>? coins, bool assisted = false)
    {
        var rec = record ?? throw new InvalidOperationException("Account.Init has not run");
        stars = Math.Clamp(stars, 0, MaxStars);
        var result = GetResults(level_id);
        if (result != null)
        {
            result.coins = AddCoins(result.coins, coins, CoinMergeDistance);
            int plain = Math.Clamp(result.stars - result.assisted_stars, 0, MaxStars);
            if (!assisted) plain = Math.Max(plain, stars);
            result.stars = Math.Max(result.stars, stars);
            result.assisted_stars = result.stars - plain;
            result.fails_inrow = stars <= 0 ? Money.Clamp((long)result.fails_inrow + 1) : 0;
            result.low_wins = LowWins(result.low_wins, stars);
            return;
        }
        rec.results ??= new List<RecordResult>();
        rec.results.Add(new RecordResult
        {
            level_id = level_id,
            stars = stars,
            assisted_stars = assisted ? stars : 0,
            coins = coins == null ? null : new List<Vector3>(coins),
            first_win_time = DateTime.UtcNow.ToFileTimeUtc(),
            fails_inrow = stars <= 0 ? 1 : 0,
            low_wins = LowWins(0, stars),
        });
    }

    // A fail leaves the count of low wins alone; only three stars end it.
    private static int LowWins(int count, int stars) => stars switch
    {
        >= MaxStars => 0,
        <= 0 => count,
        _ => Money.Clamp((long)count + 1),
    };

    /// <summary>Whether the teaching hint <paramref name="key"/> has been shown to this account.</summary>
    public static bool IsHintSeen(string key) => record?.hints_seen?.Contains(key) ?? false;

    /// <summary>Remembers that the hint <paramref name="key"/> has been shown; not saved here.</summary>
    public static void MarkHintSeen(string key)
    {
        if (record == null || IsHintSeen(key)) return;
        (record.hints_seen ??= new List<string>()).Add(key);
    }

    /// <summary>The stars won over all levels of the list.</summary>
    public static int TotalStars() => GameLevels.GetLevels().Sum(l => GetStars(l.id));

    /// <summary>Whether the look <paramref name="id"/> was bought; the free look is always owned.</summary>
    public static bool OwnsLook(string id, int price) => price <= 0 || (record?.looks_owned?.Contains(id) ?? false);

    /// <summary>
    /// Pays <paramref name="price"/> in-game coins for the look <paramref name="id"/> and keeps it; false, with
    /// nothing spent, when the wallet holds too few. An owned look costs nothing again. The caller saves.
    /// </summary>
    public static bool BuyLook(string id, int price)
    {
        if (record == null) return false;
        if (OwnsLook(id, price)) return true;
        var money = record.money ?? moneyOnStart.Copy();
        if (money.ingame < price) return false;
        record.money = Money.Sum(money, new Money(-price, 0, 0));
        (record.looks_owned ??= new List<string>()).Add(id);
        return true;
    }

    /// <summary>The id of the look the creature wears, or null for the free one.</summary>
    public static string? WornLook => record?.look_worn;

    /// <summary>Puts the look <paramref name="id"/> on (null: the free one); not saved here.</summary>
    public static void WearLook(string? id)
    {
        if (record != null) record.look_worn = id;
    }

    /// <summary>The wallet, or null while there is no record.</summary>
    public static Money? GetMoney() => record?.money;

    /// <summary>Adds <paramref name="dMoney"/> field by field; sends "money" when the in-game total is a multiple of 10.</summary>
    public static void AddMoney(Money? dMoney)
    {
        if (dMoney == null || record == null) return;
        record.money = Money.Sum(record.money, dMoney);
        CheckMoneyAnalytics();
    }

    /// <summary>The level after the furthest level won, the first level with no win, or null when every level is won or nothing was played.</summary>
    public static RecordLevel? GetLastAvailableLevel()
    {
        var results = record?.results;
        if (results == null || results.Count == 0) return null;
        int best = -1;
        foreach (var r in results)
            if (r != null && r.stars > 0)
                best = Math.Max(best, GameLevels.GetLevelIndex(r.level_id));
        return GameLevels.GetNextLevel(best);
    }

    /// <summary>The first level always; another one once the level before it has a star.</summary>
    public static bool IsLevelAvailable(string? level_id)
    {
        var index = GameLevels.GetLevelIndex(level_id);
        if (index < 0) return false;
        if (index == 0) return true;
        var previous = GameLevels.levels[index - 1].id;
        return record?.results?.Any(r => r != null && r.stars > 0 && r.level_id == previous) ?? false;
    }

    /// <summary>
    /// The saved language when the account file can be read, else the system's, as a load would pick it.
    /// Reads only: for words shown before the account loads, or when it must not.
    /// </summary>
    public static Language SavedOrSystemLanguage() =>
        LoadFromEncrypted<RecordAccount>(FileName) is { language: var saved and not Language.Unknown } ? saved : SystemLanguageOf(SystemLanguage.Code);

    /// <summary>Russian for a Russian, Belarusian or Ukrainian system, English otherwise.</summary>
    public static Language SystemLanguageOf(string? code) => code switch
    {
        "ru" or "be" or "uk" => Language.Russian,
        _ => Language.English,
    };

    private static void Load()
    {
        record = LoadFromEncrypted<RecordAccount>(FileName, out var failure);
        if (record != null)
        {
            record.current_build = build;
            ClampCounts(record);
        }
        else
        {
            KeepDamagedFile(failure);
            Create();
            // A full or read-only disk still lets the game start, with progress unsaved.
            TrySave();
        }

        if (record!.language == Language.Unknown)
        {
            language = SystemLanguageOf(SystemLanguage.Code);
            Log.Info("reset: " + record.language);
        }
        else
            Log.Info("loaded: " + record.language);

        ObjBase.mute = !record.soundOn;
    }

    // An account that exists but cannot be read is kept aside instead of being overwritten.
    private static void KeepDamagedFile(string? failure)
    {
        var path = getPath() + FileName;
        if (!File.Exists(path)) return;
        try
        {
            var aside = CappedFile.AsideName(getPath() + DamagedFileName);
            File.Move(path, aside, overwrite: true);
            Log.Warning(FileName + " could not be read (" + failure + "); kept as " + Path.GetFileName(aside));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(FileName + " could not be read (" + failure + ") nor kept aside: " + e.Message);
        }
    }

    // Outside edits and old faults may hold any number, and repeat entries: play goes on from sane ones,
    // and a file swollen by repeats would grow past what the next save may write.
    private static void ClampCounts(RecordAccount rec)
    {
        rec.money = rec.money?.Clamped();
        rec.hints_seen = rec.hints_seen?.Distinct(StringComparer.Ordinal).ToList();
        rec.looks_owned = rec.looks_owned?.Distinct(StringComparer.Ordinal).ToList();
        if (rec.results == null) return;
        // Lookups take a level's first result; the repeats behind it are never read.
        var levels = new HashSet<string?>(StringComparer.Ordinal);
        rec.results.RemoveAll(r => r == null || !levels.Add(r.level_id));
        foreach (var r in rec.results)
        {
            r.stars = Math.Clamp(r.stars, 0, MaxStars);
            r.fails_inrow = Money.Clamp(r.fails_inrow);
            r.low_wins = Money.Clamp(r.low_wins);
        }
    }

    private static void Create() => record = new RecordAccount
    {
        money = moneyOnStart.Copy(),
        language = SystemLanguageOf(SystemLanguage.Code),
        current_build = build,
        installed_build = build,
        musicOn = true,
        soundOn = true,
        xk = false,
    };

    private static List<Vector3>? AddCoins(List<Vector3>? coins_has, List<Vector3>? coins_new, float min_dist)
    {
        if (coins_new == null) return coins_has;
        var stored = coins_has ?? new List<Vector3>();
        var merged = new List<Vector3>(stored);
        foreach (var c in coins_new)
        {
            // Compared with the stored positions only, never with one another.
            if (stored.Count == 0 || stored.Min(s => Vector3.Distance(s, c)) >= min_dist)
                merged.Add(c);
        }
        return merged;
    }

    private static void CheckMoneyAnalytics()
    {
        var ingame = record?.money?.ingame ?? 0;
        if (ingame % 10 == 0)
            Analytics.SendEvent("money", "ingame", ingame.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Forgets the record and the language subscribers; for tests.</summary>
    internal static void Reset()
    {
        record = null;
        languageListeners.Value = null;
    }
}
