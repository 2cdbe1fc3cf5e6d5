/*
 * Checks the player's account: creating, loading and saving it, and the rules for results, coins,
 * level order, money and language. Account is static, so each test owns a FreshGame that gives it
 * an empty data folder and reset state. Init loads the file or creates a new record, the other
 * calls change that record in memory, and Save writes it. Tests that need to prove something
 * reached the disk call Reset and then Init, or decode the file themselves.
 */
using Wriggle.Engine.Services;
using Wriggle.Game.Platform;
using Wriggle.Game.SceneFx;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Tests.Storage;

public sealed class AccountTests : IDisposable
{
    private readonly FreshGame game = new();

    public void Dispose() => game.Dispose();

    private string AccountPath => game.PathOf(Account.FileName);

    [Theory]
    [InlineData("uk", Language.Russian)]
    [InlineData("ru", Language.Russian)]
    [InlineData("be", Language.Russian)]
    [InlineData("en", Language.English)]
    [InlineData("de", Language.English)]
    public void First_start_creates_and_saves_a_new_account_in_the_system_language(string system, Language expected)
    {
        // The override has to be in place before Init, which picks the language of a new account.
        SystemLanguage.Override = system;

        Account.Init();

        var r = Account.record!;
        Assert.Equal(expected, Account.language);
        Assert.Equal((0, 0, 0), (r.money!.ingame, r.money.real, r.money.special));
        // The starting money is a shared static object; an account holding that very instance
        // could alter what the next new account starts with.
        Assert.NotSame(Account.moneyOnStart, r.money);
        Assert.True(r.musicOn && r.soundOn && !r.xk);
        Assert.Equal((14, 14), (r.current_build, r.installed_build));
        Assert.Null(r.results);
        Assert.True(Log.Contains("loaded: " + expected));
        Assert.False(ObjBase.mute);
        // Nothing here called Save, so a readable file shows that Init wrote the new account
        // itself.
        Assert.Equal(expected, XMLStoreClass.LoadFromEncrypted<RecordAccount>(Account.FileName)!.language);
    }

    [Fact]
    public void The_version_text_is_the_solution_version_and_the_build() =>
        Assert.Equal("0.0.6 (14)", Account.version);

    [Fact]
    public void The_written_account_holds_its_fields_in_file_order_without_absent_ones()
    {
        Account.Init();

        var (text, _) = ScrambledFile.Decode(File.ReadAllBytes(AccountPath));

        Assert.Contains("<RecordAccount xmlns:xsi=", text);
        // The expected text runs unbroken to the closing tag, so it fixes the order of the
        // elements and also proves that absent lists such as results leave no element behind.
        Assert.EndsWith(string.Join("\n",
            "  <money>", "    <ingame>0</ingame>", "    <real>0</real>", "    <special>0</special>", "  </money>",
            "  <current_build>14</current_build>", "  <installed_build>14</installed_build>",
            "  <musicOn>true</musicOn>", "  <soundOn>true</soundOn>", "  <language>English</language>",
            "  <xk>false</xk>", "  <curr_location_id>0</curr_location_id>", "</RecordAccount>"), text);
    }

    [Fact]
    public void An_account_without_a_language_is_reset_to_the_system_language()
    {
        SystemLanguage.Override = "ru";
        // The language element is left out on purpose, while the old builds, the sound switch and
        // a result are present to show what the reset keeps.
        var xml = "<RecordAccount><current_build>9</current_build><installed_build>9</installed_build>"
                  + "<soundOn>false</soundOn><results><RecordResult><level_id>level-1</level_id><stars>2</stars></RecordResult></results>"
                  + "</RecordAccount>";
        File.WriteAllBytes(AccountPath, ScrambledFile.Encode(xml, i => (byte)(i % 128)));
        var raised = 0;
        // The handler is attached before Init because the reset raises the event during loading.
        Account.onLanguageChanged += () => raised++;

        Account.Init();

        Assert.Equal(Language.Russian, Account.language);
        Assert.Equal(1, raised);
        Assert.True(Log.Contains("reset: Russian"));
        // Only current_build moves up to 14; installed_build keeps the 9 with which the account
        // was first stored.
        Assert.Equal((14, 9), (Account.record!.current_build, Account.record.installed_build));
        Assert.Equal(2, Account.GetStars("level-1"));
        Assert.True(ObjBase.mute);
    }

    [Fact]
    public void Lists_missing_from_a_loaded_account_stay_absent_and_are_not_written_back()
    {
        // A language is present, so loading does not go through the reset. A missing list must
        // come back as null, because an empty one could be written out as an element of its own.
        var xml = "<RecordAccount><language>English</language>"
                  + "<results><RecordResult><level_id>level-1</level_id><stars>1</stars></RecordResult></results></RecordAccount>";
        File.WriteAllBytes(AccountPath, ScrambledFile.Encode(xml, _ => 5));

        Account.Init();
        Account.Save();

        Assert.Null(Account.GetResults("level-1")!.coins);
        Assert.Null(Account.record!.dates_list);
        var (text, _) = ScrambledFile.Decode(File.ReadAllBytes(AccountPath));
        Assert.DoesNotContain("coins", text);
        Assert.DoesNotContain("dates_list", text);
        Assert.DoesNotContain("tools", text);
    }

    [Fact]
    public void A_damaged_account_is_kept_aside_beside_an_older_one_and_a_fresh_one_saved()
    {
        // The older copy may hold the only progress there is.
        File.WriteAllText(game.PathOf(Account.DamagedFileName), "an older damaged file");
        File.WriteAllText(AccountPath, "garbage that is not base64 #!");

        Account.Init();

        // The usual name for a damaged file is taken, so the new one goes to the same name with
        // ".2" and neither copy is lost.
        Assert.Equal("an older damaged file", File.ReadAllText(game.PathOf(Account.DamagedFileName)));
        Assert.Equal("garbage that is not base64 #!", File.ReadAllText(game.PathOf(Account.DamagedFileName + ".2")));
        Assert.True(Log.Contains("kept as " + Account.DamagedFileName + ".2", LogLevel.Warning));
        Assert.NotNull(XMLStoreClass.LoadFromEncrypted<RecordAccount>(Account.FileName));
        Assert.Null(Account.record!.results);
    }

    [Fact]
    public void A_crash_mid_save_leaves_the_previous_account_loadable()
    {
        Account.Init();
        Account.AddResults("level-1", 3, null);
        Account.Save();
        // A stub under the temporary name imitates a save that stopped before it could replace the
        // account. The account file itself is still whole.
        File.WriteAllBytes(AccountPath + AtomicFile.TempSuffix, [0xEF, 0xBB, 0xBF, (byte)'P']);
        // Reset drops the record from memory, so the three stars checked below can only come from
        // the file.
        Account.Reset();

        Account.Init();

        Assert.Equal(3, Account.GetStars("level-1"));
        // The leftover stub must not make the good account count as damaged.
        Assert.False(File.Exists(game.PathOf(Account.DamagedFileName)));
    }

    [Fact]
    public void Results_keep_the_best_stars_and_the_first_win_time()
    {
        Account.Init();

        Account.AddResults("level-2", 1, null);
        var first = Account.GetResults("level-2")!;
        var time = first.first_win_time;
        Assert.Equal((1, 0), (first.stars, first.fails_inrow));
        // The time is stored as a Windows file time in UTC; a minute either way allows for a slow
        // run.
        Assert.InRange(DateTime.FromFileTimeUtc(time), DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));

        Account.AddResults("level-2", 3, null);
        Assert.Equal(3, Account.GetStars("level-2"));
        Account.AddResults("level-2", 2, null);
        Assert.Equal(3, Account.GetStars("level-2"));
        Account.AddResults("level-2", 0, null);
        Account.AddResults("level-2", 0, null);

        var result = Assert.Single(Account.record!.results!);
        // After the stars 1, 3, 2, 0 and 0 the best is 3, the two losses at the end make two fails
        // in a row, and the time is still that of the first win.
        Assert.Equal((3, 2, time), (result.stars, result.fails_inrow, result.first_win_time));
        // Level ids are matched with regard to case.
        Assert.Null(Account.GetResults("Level-2"));
        Assert.Equal(0, Account.GetStars("level-9"));
    }

    [Fact]
    public void A_first_result_without_a_star_counts_one_fail()
    {
        Account.Init();
        Account.AddResults("level-1", 0, null);

        Assert.Equal(1, Account.GetResults("level-1")!.fails_inrow);
    }

    [Fact]
    public void Collected_coins_merge_against_the_stored_positions_only()
    {
        Account.Init();
        var given = new List<Vector3> { Vector3.Zero };
        Account.AddResults("level-1", 1, given);
        // Changing the caller's list after the call must not reach the stored result, which
        // therefore needs a list of its own.
        given.Add(new Vector3(9, 9, 9));
        Assert.Single(Account.GetResults("level-1")!.coins!);

        // The first coin lies within 0.005 of the stored zero position and is dropped. The other
        // two are only 0.001 apart, yet both stay, because new coins are compared with those
        // stored before the call and not with each other.
        Account.AddResults("level-1", 1, [new(0.005f, 0, 0), new(1, 0, 0), new(1.001f, 0, 0)]);
        Account.AddResults("level-1", 1, null);

        Assert.Equal([Vector3.Zero, new(1, 0, 0), new(1.001f, 0, 0)], Account.GetResults("level-1")!.coins);
    }

    [Fact]
    public void Coins_added_to_a_result_without_coins_are_all_kept()
    {
        Account.Init();
        Account.AddResults("level-1", 1, null);
        // With no stored coins there is nothing to compare against, so even two nearly equal
        // positions are both kept.
        Account.AddResults("level-1", 1, [new(1, 0, 0), new(1.001f, 0, 0)]);

        Assert.Equal(2, Account.GetResults("level-1")!.coins!.Count);
    }

    [Theory]
    [InlineData("", "level-1", true)]
    [InlineData("", "level-2", false)]
    [InlineData("level-1", "level-2", true)]
    [InlineData("level-1", "level-3", false)]
    [InlineData("level-1 level-2", "level-3", true)]
    [InlineData("level-1 level-2", "level-11", false)]
    [InlineData("level-1 level-2", "unknown", false)]
    public void A_level_opens_once_the_level_before_it_has_a_star(string starred, string level, bool available)
    {
        Account.Init();
        foreach (var id in starred.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Account.AddResults(id, 1, null);
        // A result without stars is added to each case, so that a level merely tried is present
        // and must not count as won.
        Account.AddResults("level-9", 0, null);

        Assert.Equal(available, Account.IsLevelAvailable(level));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("level-3:0", "level-1")]
    [InlineData("unknown:3", "level-1")]
    [InlineData("level-1:1 level-4:2", "level-5")]
    [InlineData("level-4:2 level-1:3", "level-5")]
    [InlineData("level-9:1", "level-10")]
    [InlineData("level-10:1", null)]
    public void The_game_resumes_after_the_furthest_level_won(string? results, string? expected)
    {
        // With no results at all the answer is null, while results without a win on a known level
        // lead to level-1. Otherwise the furthest win decides, whatever the order of recording or
        // the gaps before it: wins on level-4 and level-1 give level-5. After level-10 no level
        // follows, so the answer is null again.
        Account.Init();
        foreach (var pair in (results ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split(':');
            Account.AddResults(parts[0], int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), null);
        }

        Assert.Equal(expected, Account.GetLastAvailableLevel()?.id);
    }

    [Theory]
    [InlineData(7, 3, "10")]
    [InlineData(10, 3, null)]
    [InlineData(25, 5, "30")]
    [InlineData(30, 5, null)]
    [InlineData(0, 0, "0")]
    public void Money_sends_an_event_at_every_multiple_of_ten(int before, int added, string? sent)
    {
        Account.Init();
        Account.record!.money = new Money(before, 1, 2);

        Account.AddMoney(new Money(added, 0, 1));
        // Adding null must change nothing and send nothing; in the case 7 + 3, a second event for
        // the unchanged total of 10 would break the comparison below.
        Account.AddMoney(null);

        Assert.Equal((before + added, 1, 3), (Account.GetMoney()!.ingame, Account.GetMoney()!.real, Account.GetMoney()!.special));
        var events = AnalyticsSdk.Events.Where(e => e.Name == "money").Select(e => (e.Parameter, e.Value));
        // The event depends on the new total: 7 + 3 = 10 sends "10", 10 + 3 = 13 sends nothing,
        // and 0 + 0 = 0 counts as a multiple and sends "0".
        Assert.Equal(sent == null ? [] : [("ingame", sent)], events);
    }

    [Fact]
    public void Before_init_there_is_no_language_and_no_money()
    {
        // Without a record the getters answer with Unknown and null instead of throwing, so
        // callers may ask before Init.
        Assert.Equal(Language.Unknown, Account.language);
        Assert.Null(Account.GetMoney());
        Assert.Equal("0.0.6 (14)", Account.version);
    }

    [Fact]
    public void Writing_the_language_raises_the_event_without_saving()
    {
        Account.Init();
        // The bytes are kept for comparison, since the new language must stay in memory until
        // someone calls Save.
        var saved = File.ReadAllBytes(AccountPath);
        var raised = 0;
        Account.onLanguageChanged += () => raised++;

        Account.language = Language.Russian;

        Assert.Equal((Language.Russian, 1), (Account.language, raised));
        Assert.Equal(saved, File.ReadAllBytes(AccountPath));
    }

    [Fact]
    public void A_saved_account_loads_back_with_its_results_and_money()
    {
        Account.Init();
        Account.AddResults("level-1", 2, [new(1.5f, -2, 0)]);
        Account.AddMoney(new Money(13, 0, 0));
        Account.language = Language.Russian;
        Account.record!.soundOn = false;
        Account.Save();
        // The values checked below have to come from the file, as the record in memory is gone
        // after this.
        Account.Reset();

        Account.Init();

        Assert.Equal(2, Account.GetStars("level-1"));
        Assert.Equal([new Vector3(1.5f, -2, 0)], Account.GetResults("level-1")!.coins);
        Assert.Equal(13, Account.GetMoney()!.ingame);
        Assert.Equal(Language.Russian, Account.language);
        // The sound switch was changed directly on the record, so the mute follows from loading
        // the account.
        Assert.True(ObjBase.mute);
        Assert.True(Log.Contains("loaded: Russian"));
    }
}
