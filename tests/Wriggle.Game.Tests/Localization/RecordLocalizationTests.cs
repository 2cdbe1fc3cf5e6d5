/*
 * Checks where a localized text comes from: a table file in the data folder, the shipped resource
 * or the built-in entries, with the key itself as the last answer. WithoutResources takes the
 * shipped table away so that the built-in one can be seen alone. Text puts the language into the
 * shared Account.record and then looks up the key. xUnit builds a new instance for each case, so
 * each starts with its own FreshGame.
 */
using System.Xml.Linq;
using Wriggle.Engine.Services;
using Wriggle.Game.Localization;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Storage;

namespace Wriggle.Game.Tests.Localization;

[Collection(ProcessWide.Name)]
public sealed class RecordLocalizationTests : IDisposable
{
    private readonly FreshGame game = new();

    public void Dispose() => game.Dispose();

    private static string Text(string key, Language language)
    {
        // getString takes no language, so the choice goes in through the account record, which is
        // made here if none is loaded.
        Account.record ??= new RecordAccount();
        Account.record.language = language;
        return RecordLocalization.getStringLoc(key).getString()!;
    }

    /// <summary>
    /// An unknown language gets the English text. Keys are matched by case, so txt_Level misses
    /// txt_level and comes back as itself, and the # in a text is returned unfilled.
    /// </summary>
    [Theory]
    [InlineData("txt_level", Language.Russian, "Уровень")]
    [InlineData("txt_level", Language.English, "Level")]
    [InlineData("txt_level", Language.Unknown, "Level")]
    [InlineData("tap to play", Language.Russian, "нажми, чтобы играть")]
    [InlineData("txt_level#_complete", Language.Russian, "Уровень # пройден!")]
    [InlineData("TXT_ERROR", Language.Russian, "TXT_ERROR")]
    [InlineData("txt_Level", Language.English, "txt_Level")]
    public void The_built_in_table_alone_serves_keys_and_english_texts(string key, Language language, string expected)
    {
        game.WithoutResources();

        Assert.Equal(expected, Text(key, language));
    }

    [Fact]
    public void A_missing_key_gives_an_entry_of_the_key_alone_that_is_not_added()
    {
        game.WithoutResources();

        var entry = RecordLocalization.getStringLoc("TXT_ERROR");

        Assert.Equal(("TXT_ERROR", "TXT_ERROR", "TXT_ERROR"), (entry.key, entry.en, entry.ru));
        // Two lookups give two objects: a miss builds a new entry each time and does not store it.
        Assert.NotSame(entry, RecordLocalization.getStringLoc("TXT_ERROR"));
        Assert.Null(RecordLocalization.Find("TXT_ERROR"));
        // The count is that of the built-in table, so adding an entry there means changing this
        // number.
        Assert.Equal(16, RecordLocalization.record!.strs.Length);
        Assert.Same(RecordLocalization.record.strs, RecordLocalization.record.strsHardcoded);
    }

    [Fact]
    public void A_table_file_overrides_built_in_entries_and_the_rest_still_come_from_them()
    {
        File.WriteAllText(game.PathOf(RecordLocalization.FileName), """
            <?xml version="1.0" encoding="utf-8"?>
            <ArrayOfStringLocalized xmlns:xsd="http://www.w3.org/2001/XMLSchema">
              <StringLocalized><key>txt_level</key><en>Stage</en><ru>Этап</ru></StringLocalized>
              <StringLocalized><key>only_en</key><en>alone</en></StringLocalized>
            </ArrayOfStringLocalized>
            """);

        Assert.Equal("Этап", Text("txt_level", Language.Russian));
        Assert.Equal("загрузка", Text("txt_loading", Language.Russian));
        // The entry is found, so its missing Russian text comes back as null; neither the English
        // text nor the key stands in for it.
        Assert.Null(Text("only_en", Language.Russian));
        // The shipped resource has this key, yet the key itself comes back: a readable file takes
        // the place of the resource, and only built-in entries fill its gaps.
        Assert.Equal("TXT_ERROR", Text("TXT_ERROR", Language.English));
    }

    [Fact]
    public void A_broken_table_file_falls_back_to_the_shipped_resource()
    {
        // The elements are left open, so the XML cannot be parsed.
        File.WriteAllText(game.PathOf(RecordLocalization.FileName), "<ArrayOfStringLocalized><StringLocalized>");

        // The built-in table lacks this key, so the text can only come from the resource.
        Assert.Equal("Ошибка", Text("TXT_ERROR", Language.Russian));
        Assert.False(Log.Contains("localization"));
    }

    [Fact]
    public void The_shipped_resource_holds_the_built_in_entries_and_every_entry_in_both_languages()
    {
        var entries = (StringLocalized[])XMLStoreClass.LoadFromResources(typeof(StringLocalized[]), RecordLocalization.FileName)!;

        // Both tables must agree in key and texts, so a change to a built-in entry has to be made
        // in the resource too.
        foreach (var builtIn in RecordLocalization.BuiltIn())
            Assert.Contains(entries, e => e.key == builtIn.key && e.en == builtIn.en && e.ru == builtIn.ru);
        foreach (var key in new[] { "TXT_ERROR", "txt_next", "txt_replay" })
            Assert.Contains(entries, e => e.key == key);
        Assert.All(entries, e => Assert.False(string.IsNullOrEmpty(e.key) || string.IsNullOrEmpty(e.en) || string.IsNullOrEmpty(e.ru), e.ToString()));
        Assert.Equal(entries.Length, entries.Select(e => e.key).Distinct().Count());
        Assert.Equal("ArrayOfStringLocalized", XDocument.Parse(Resources.LoadText("xml/0-localizations")!).Root!.Name.LocalName);
    }
}
