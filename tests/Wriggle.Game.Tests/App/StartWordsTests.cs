/*
 * Checks the texts shown when the game refuses to start: which language is chosen, where the words
 * come from and that the choice writes nothing. StartWords takes a text from the localization
 * table when the entry is usable and otherwise from its built-in pair. The tests therefore vary
 * the account file, the system language and the table, and compare the result with the built-in
 * words. The account and table records are static, so a test clears them to force a fresh read.
 */
using System.Text.RegularExpressions;
using Wriggle.Game.Localization;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Storage;

namespace Wriggle.Game.Tests.App;

/// <summary>The windows of a refused start speak the language the game would pick, and never lose their reason.</summary>
[Collection(ProcessWide.Name)]
public partial class StartWordsTests
{
    /// <summary>
    /// A readable account decides, even against the system language. Without one the system
    /// language does, and "de", which has no texts here, gives English.
    /// </summary>
    [Theory]
    [InlineData("Russian", "en", Language.Russian)]
    [InlineData("English", "ru", Language.English)]
    [InlineData("none", "ru", Language.Russian)]
    [InlineData("none", "en", Language.English)]
    [InlineData("damaged", "ru", Language.Russian)]
    [InlineData("damaged", "de", Language.English)]
    public void The_saved_language_wins_else_the_system_one_and_nothing_is_written(string saved, string system, Language expected)
    {
        using var game = new FreshGame(system);
        var account = game.PathOf(Account.FileName);
        if (saved == "damaged") File.WriteAllText(account, "not an account");
        else if (saved != "none")
        {
            Account.Init();
            Account.language = Enum.Parse<Language>(saved);
            Account.Save();
            // Dropping the record in memory means the language has to come from the saved file.
            Account.record = null;
        }
        // Names and contents are both recorded, so a new file, a removed one or a changed byte
        // would be noticed afterwards.
        var before = Directory.GetFiles(game.Dir).ToDictionary(f => f, File.ReadAllBytes);

        var words = StartWords.ForPlayer();

        Assert.Equal(expected, words.Language);
        var (en, ru) = StartWords.BuiltIn[StartWords.RunningTitle];
        Assert.Equal(expected == Language.Russian ? ru : en, words.Get(StartWords.RunningTitle));
        Assert.Equal(before.Keys.Order(), Directory.GetFiles(game.Dir).Order());
        foreach (var (file, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    [Fact]
    public void The_table_gives_the_words_unless_it_is_missing_or_an_entry_lost_its_placeholders()
    {
        using var game = new FreshGame();
        // CloseHint needs no placeholder, so the table's words are used. The FolderInUse entry has
        // lost the one for the folder, so the built-in text is used and "/d" still reaches the
        // player.
        File.WriteAllText(game.PathOf(RecordLocalization.FileName), $"""
            <?xml version="1.0" encoding="utf-8"?>
            <ArrayOfStringLocalized>
              <StringLocalized><key>{StartWords.CloseHint}</key><en>Any key closes</en><ru>Любая клавиша закроет</ru></StringLocalized>
              <StringLocalized><key>{StartWords.FolderInUse}</key><en>In use</en><ru>Занята</ru></StringLocalized>
            </ArrayOfStringLocalized>
            """);
        var russian = new StartWords(Language.Russian);

        Assert.Equal("Любая клавиша закроет", russian.Get(StartWords.CloseHint));
        Assert.Equal("С папкой данных /d уже работает другая копия игры: закройте её или укажите этой копии другую папку через --data-dir",
            russian.Get(StartWords.FolderInUse, "/d"));

        // The cached table, its file and the resources must all go, or one of them would still
        // supply words. The existing Russian instance then falls back too, so Get looks the table
        // up on each call.
        RecordLocalization.record = null;
        File.Delete(game.PathOf(RecordLocalization.FileName));
        game.WithoutResources();
        Assert.Equal("Не удаётся создать папку данных «/d» (read-only); укажите другую через --data-dir", russian.Get(StartWords.FolderNotMade, "/d", "read-only"));
        Assert.Equal("The data folder '/d' cannot be created (read-only); choose one with --data-dir", new StartWords(Language.English).Get(StartWords.FolderNotMade, "/d", "read-only"));
    }

    [Fact]
    public void The_shipped_table_has_every_start_text_in_both_languages_with_the_built_in_placeholders()
    {
        using var game = new FreshGame();
        foreach (var (key, (en, ru)) in StartWords.BuiltIn)
        {
            var entry = RecordLocalization.Find(key);
            Assert.True(entry != null, $"the table lacks {key}");
            Assert.Equal(Placeholders(en), Placeholders(entry.en!));
            Assert.Equal(Placeholders(ru), Placeholders(entry.ru!));
            // Requiring a Cyrillic letter catches an entry whose Russian text is just a copy of
            // the English one.
            Assert.Matches("[а-яА-Я]", entry.ru!);
        }
    }

    /// <summary>
    /// Sorted because a translation may use the placeholders in another order; repeats are kept, so
    /// using {0} twice differs from using it once.
    /// </summary>
    private static string[] Placeholders(string text) => Placeholder().Matches(text).Select(m => m.Value).Order().ToArray();

    /// <summary>
    /// Only a single digit in braces matches, so {0} is found but {10} or {0:N} is not.
    /// </summary>
    [GeneratedRegex(@"\{\d\}")]
    private static partial Regex Placeholder();
}
