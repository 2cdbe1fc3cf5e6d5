using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Localization;

/// <summary>
/// The localization table: entries loaded from "0-localizations.xml" (the data directory, else the
/// built-in resource), with the 16 built-in entries as the fallback.
/// </summary>
public class RecordLocalization : XMLStoreClass
{
    public const string FileName = "0-localizations.xml";

    /// <summary>The one table, built on the first lookup.</summary>
    public static RecordLocalization? record { get => table.Value; set => table.Value = value; }

    // Built from the content and the data folder, so each flow builds its own.
    private static readonly CarriedValue<RecordLocalization?> table = new(null);

    /// <summary>The built-in entries, still consulted after the loaded ones.</summary>
    public StringLocalized[] strsHardcoded = [];

    /// <summary>The table in use.</summary>
    public StringLocalized[] strs = [];

    /// <summary>The entry whose key, or else whose English text, is <paramref name="strKey"/>; never null.</summary>
    public static StringLocalized getStringLoc(string strKey) =>
        Find(strKey) ?? new StringLocalized(strKey, strKey, strKey);

    /// <summary>The entry for <paramref name="strKey"/> as <see cref="getStringLoc"/> finds it, or null when the table lacks it.</summary>
    public static StringLocalized? Find(string strKey)
    {
        var r = record ??= Build();
        return Find(r.strs, strKey) ?? Find(r.strsHardcoded, strKey);
    }

    /// <summary>The 16 built-in entries, in order.</summary>
    public static StringLocalized[] BuiltIn() =>
    [
        new("time", "time", "время"),
        new("mistakes", "mistakes", "ошибки"),
        new("missed", "missed", "пропущено"),
        new("damages", "damages", "повреждений"),
        new("min", "min", "мин"),
        new("sec", "sec", "сек"),
        new("no", "no", "нет"),
        new("txt_tap_to_play", "tap to play", "нажми, чтобы играть"),
        new("txt_press_and_hold", "press and hold", "нажми и держи"),
        new("txt_your_score", "You collected score", "Вы набрали баллов"),
        new("txt_your_result", "You result", "Ваш результат"),
        new("txt_level_complete", "Level complete!", "Уровень пройден!"),
        new("txt_level_failed", "Level failed...", "Ты не справился..."),
        new("txt_loading", "loading", "загрузка"),
        new("txt_level#_complete", "Level # complete!", "Уровень # пройден!"),
        new("txt_level", "Level", "Уровень"),
    ];

    private static RecordLocalization Build()
    {
        var builtIn = BuiltIn();
        StringLocalized[] loaded;
        try
        {
            loaded = LoadAndSave(builtIn, FileName);
        }
        catch (Exception e)
        {
            // A broken built-in resource must not take every text of the game down with it.
            Log.Error("localization resource is unreadable, using the built-in texts: " + e.Message);
            loaded = builtIn;
        }
        return new RecordLocalization { strsHardcoded = builtIn, strs = loaded };
    }

    private static StringLocalized? Find(StringLocalized[] entries, string strKey)
    {
        foreach (var e in entries)
        {
            if (e == null) continue;
            if (e.key == strKey || e.en == strKey) return e;
        }
        return null;
    }

    /// <summary>Forgets the table; for tests.</summary>
    internal static void Reset() => record = null;
}
