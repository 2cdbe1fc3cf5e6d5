/*
 * Puts damaged, oversized or special files where the game keeps its data, and makes saving fail,
 * to check that loading ends in a usable state and that good data survives. Each test works in the
 * folder of a FreshGame, usually writing a scrambled file there by hand and then loading it
 * through Account, Settings or XMLStoreClass. Failing disks are played through the static
 * AtomicFile.WriteThrough, which Dispose puts back. Work that could block on a FIFO or a device
 * goes through WithinTenSeconds.
 */
using System.Diagnostics;
using Wriggle.Engine.Services;
using Wriggle.Game.Ads;
using Wriggle.Game.Platform;
using Wriggle.Game.Replay;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Tests.Storage;

[Collection(ProcessWide.Name)]
public sealed class HostileFilesTests : IDisposable
{
    private readonly FreshGame game = new();

    public void Dispose()
    {
        // The hook is static and would otherwise go on failing the saves of later tests.
        AtomicFile.WriteThrough = s => s;
        game.Dispose();
    }

    private string AccountPath => game.PathOf(Account.FileName);

    /// <summary>
    /// Puts real money before the nesting, so a test can tell a loaded record from a refused one. A
    /// depth of 2 gives the root, the money, and then one a element inside another.
    /// </summary>
    private static string Nested(int depth, string root) =>
        "<" + root + "><money><ingame>5</ingame></money>" + string.Concat(Enumerable.Repeat("<a>", depth))
        + string.Concat(Enumerable.Repeat("</a>", depth)) + "</" + root + ">";

    /// <summary>
    /// The callback always gives 7, so the scrambled bytes are the same on each run.
    /// </summary>
    private static void WriteScrambled(string path, string xml) => File.WriteAllBytes(path, ScrambledFile.Encode(xml, _ => 7));

    [Theory]
    [InlineData(50_000)]
    [InlineData(200_000)]
    public void Deeply_nested_XML_loads_as_nothing_and_says_why(int depth)
    {
        // A reader that recursed this deep could overflow the stack, which .NET cannot catch: it
        // would end the whole test process and not just fail one test.
        WriteScrambled(AccountPath, Nested(depth, "RecordAccount"));
        WriteScrambled(game.PathOf("catalogue"), Nested(depth, "RecordAds"));

        Assert.Null(XMLStoreClass.LoadFromEncrypted<RecordAccount>(Account.FileName, out var why));
        Assert.Contains("nests deeper than 64", why);
        Assert.Null(XMLStoreClass.LoadFromEncrypted<RecordAds>("catalogue"));
    }

    [Fact]
    public void Nesting_within_the_limit_still_loads()
    {
        // The root is a level too: with a limit of 64 this makes 62 nested elements and 63 levels
        // in all, just inside it.
        WriteScrambled(AccountPath, Nested(XmlForm.MaxDepth - 2, "RecordAccount"));

        Assert.Equal(5, XMLStoreClass.LoadFromEncrypted<RecordAccount>(Account.FileName)!.money!.ingame);
    }

    [Fact]
    public void An_account_that_is_a_FIFO_is_never_opened_and_the_game_starts_with_a_new_one()
    {
        if (OperatingSystem.IsWindows()) return;
        // Opening a FIFO to read normally waits until someone opens it to write, and nobody does
        // here. Without a check before the opening, Init would hang.
        using (var mk = Process.Start("mkfifo", AccountPath)) mk.WaitForExit();

        // What the worker loads stays in the worker's flow: it hands the record back.
        RecordAccount? record = null;
        WithinTenSeconds(() =>
        {
            Account.Init();
            record = Account.record;
        });

        Assert.NotNull(record);
        Assert.True(Log.Contains("not a regular file", LogLevel.Warning));
        // That a record loads from the same path shows that Init has put a regular file in the
        // FIFO's place.
        Assert.NotNull(XMLStoreClass.LoadFromEncrypted<RecordAccount>(Account.FileName));
    }

    /// <summary>
    /// Pairs each of three files with both kinds of trouble: a FIFO can block on opening, while
    /// /dev/zero opens at once and never comes to an end.
    /// </summary>
    public static TheoryData<string, string> SpecialFiles() => new()
    {
        { Settings.FileName, "fifo" },
        { Settings.FileName, "/dev/zero" },
        { "runs/level-1.json", "fifo" },
        { "runs/level-1.json", "/dev/zero" },
        { AnalyticsSdk.FileName, "fifo" },
        { AnalyticsSdk.FileName, "/dev/zero" },
    };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void A_FIFO_or_a_device_where_a_file_belongs_is_neither_read_nor_written_through(string file, string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        var path = game.PathOf(file);
        // The run files lie in a subfolder that a fresh data folder does not have yet.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (kind == "fifo")
            using (var mk = Process.Start("mkfifo", path)) mk.WaitForExit();
        else File.CreateSymbolicLink(path, kind);

        WithinTenSeconds(() =>
        {
            // All three files are used in each case, though only one is planted. The other two are
            // simply missing and must give the same answers.
            Assert.Equal(1f, Settings.soundVolume);
            Assert.Null(BestRunFile.Load("level-1"));
            AnalyticsSdk.LogEvent("open-scene", "value", "start");
        });

        if (file == Settings.FileName) Assert.True(Log.Contains(Settings.FileName + " is damaged", LogLevel.Warning));
        if (file != AnalyticsSdk.FileName) return;
        // For a FIFO the event ends up readable at the same path; for a link to a device it is
        // refused with a warning.
        if (kind == "fifo") Assert.Contains("open-scene", File.ReadAllText(path));
        else Assert.True(Log.Contains("not written through", LogLevel.Warning));
    }

    [Fact]
    public void The_analytics_file_begins_anew_past_its_cap_and_keeps_the_one_before()
    {
        var path = game.PathOf(AnalyticsSdk.FileName);
        // One byte past the cap, so the next event must start a new file. The old length found
        // under the previous name shows that it was kept whole.
        File.WriteAllText(path, new string('x', (int)AnalyticsSdk.MaxFileBytes + 1));

        AnalyticsSdk.LogEvent("money", "ingame", "10");

        Assert.Equal(AnalyticsSdk.MaxFileBytes + 1, new FileInfo(game.PathOf(AnalyticsSdk.PreviousFileName)).Length);
        Assert.StartsWith("{\"time\"", File.ReadAllText(path));
    }

    [Fact]
    public void Repeated_hints_and_results_are_read_once_and_the_first_result_of_a_level_counts()
    {
        string Result(string level, int stars) => $"<RecordResult><level_id>{level}</level_id><stars>{stars}</stars></RecordResult>";
        // Level-1 comes with 2, 3 and then 1 stars, and 2 is expected: the first entry wins, not
        // the best or the last. The hints likewise keep the order in which they first appear.
        WriteScrambled(AccountPath, "<RecordAccount><results>" + Result("level-1", 2) + Result("level-1", 3) + Result("level-2", 1) + Result("level-1", 1)
            + "</results><hints_seen>" + string.Concat(Enumerable.Repeat("<string>h</string>", 5)) + "<string>k</string></hints_seen></RecordAccount>");

        Account.Init();

        Assert.Equal([("level-1", 2), ("level-2", 1)], Account.record!.results!.Select(r => (r.level_id, r.stars)));
        Assert.Equal(["h", "k"], Account.record.hints_seen!);
    }

    [Theory]
    [InlineData("/dev/zero", false)]
    [InlineData("outside", false)]
    [InlineData("inside", true)]
    public void A_link_is_followed_only_to_a_file_inside_the_data_folder(string target, bool loads)
    {
        // Lies beside the game's folder and not in it, so FreshGame does not remove it and the
        // finally block has to.
        var outside = Path.Combine(Path.GetTempPath(), "wriggle-outside-" + Guid.NewGuid().ToString("N"));
        var valid = ScrambledFile.Encode("<SampleItem><name>kept</name></SampleItem>", _ => 3);
        try
        {
            File.WriteAllBytes(outside, valid);
            File.WriteAllBytes(game.PathOf("real"), valid);
            File.CreateSymbolicLink(game.PathOf("link"), target switch
            {
                "outside" => outside,
                "inside" => game.PathOf("real"),
                _ => target,
            });

            var item = XMLStoreClass.LoadFromEncrypted<SampleItem>("link", out var why);

            // A refused link gives a null item, whose name is not "kept", so one comparison serves
            // both outcomes.
            Assert.Equal(loads, item?.name == "kept");
            if (!loads) Assert.Contains("outside the data folder", why);
        }
        finally { File.Delete(outside); }
    }

    [Fact]
    public void A_planted_temporary_link_is_replaced_not_written_through()
    {
        var victim = Path.Combine(Path.GetTempPath(), "wriggle-victim-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(victim, "precious");
            // The link stands at the name a save uses for its temporary file. Opening that name
            // and writing through it would overwrite the victim.
            File.CreateSymbolicLink(AccountPath + AtomicFile.TempSuffix, victim);

            XMLStoreClass.SaveToEncrypted(new SampleItem { name = "mine" }, Account.FileName);

            Assert.Equal("precious", File.ReadAllText(victim));
            // Had the link itself been moved into place, the account would now be a link to the
            // victim.
            Assert.Null(new FileInfo(AccountPath).LinkTarget);
            Assert.Empty(AtomicFile.TempFiles(AccountPath));
            Assert.Equal("mine", XMLStoreClass.LoadFromEncrypted<SampleItem>(Account.FileName)!.name);
        }
        finally { File.Delete(victim); }
    }

    /// <summary>
    /// The full disk takes 100 bytes and fails in the middle of the save; the read-only one fails
    /// as the stream is wrapped, before any byte is written.
    /// </summary>
    public static TheoryData<string, Func<FileStream, Stream>> FailingDisks() => new()
    {
        { "full disk", s => new FailingStream(s, 100, FailingStream.DiskFull()) },
        { "read-only disk", _ => throw new UnauthorizedAccessException("Access to the path is denied.") },
    };

    [Theory]
    [MemberData(nameof(FailingDisks))]
    public void A_failed_save_keeps_the_old_account_and_leaves_no_temporary_file(string what, Func<FileStream, Stream> disk)
    {
        // A good save has to come first, while the hook still passes the stream through: its bytes
        // are what the failed save must leave alone.
        Account.Init();
        Account.AddResults("level-1", 2, null);
        Account.Save();
        var before = File.ReadAllBytes(AccountPath);

        AtomicFile.WriteThrough = disk;
        // Changes the record in memory, so that a save which did reach the file would alter its
        // bytes.
        Account.AddResults("level-2", 3, null);

        Assert.False(Account.TrySave(), what);
        Assert.Equal(before, File.ReadAllBytes(AccountPath));
        Assert.Empty(AtomicFile.TempFiles(AccountPath));
        Assert.True(Log.Contains("Could Not Serialize object to " + AccountPath, LogLevel.Error));
        // TrySave reports the same failure by returning false, where Save throws.
        Assert.Throws<StorageException>(Account.Save);
    }

    [Theory]
    [MemberData(nameof(FailingDisks))]
    public void The_next_start_on_a_failing_disk_reads_the_progress_or_starts_new(string what, Func<FileStream, Stream> disk)
    {
        Account.Init();
        Account.AddResults("level-1", 2, null);
        Account.Save();
        AtomicFile.WriteThrough = disk;

        // Reset drops the record in memory, so the stars below must have come from the file. The
        // hook fails only writing.
        Account.Reset();
        Account.Init();
        Assert.Equal(2, Account.GetStars("level-1"));

        // With no file to read, Init must still give a new record in memory although saving it
        // fails, and must leave no half-written account behind.
        File.Delete(AccountPath);
        Account.Reset();
        Account.Init();
        Assert.NotNull(Account.record);
        Assert.False(File.Exists(AccountPath), what);
    }

    [Fact]
    public void The_game_never_writes_a_file_it_would_refuse_to_read()
    {
        // Saved first under the same name, to show that the refused save leaves the earlier file
        // whole.
        XMLStoreClass.SaveToEncrypted(new SampleItem { name = "small" }, "big");
        // Scrambled, each character takes two bytes and Base64 a third more.
        var huge = new SampleItem { name = new string('a', (int)(XMLStoreClass.MaxFileBytes * 3 / 8) + 10) };

        // n characters become 2n bytes and then 8n/3 of Base64, so MaxFileBytes * 3 / 8 characters
        // just fill the limit. The 10 more, and the XML around them, pass it.
        var e = Assert.Throws<StorageException>(() => XMLStoreClass.SaveToEncrypted(huge, "big"));

        Assert.Contains("above the limit", e.InnerException!.Message);
        Assert.Equal("small", XMLStoreClass.LoadFromEncrypted<SampleItem>("big")!.name);
    }

    [Theory]
    [InlineData(-2147483648, 0)]
    [InlineData(-5, 0)]
    [InlineData(42, 42)]
    [InlineData(2147483647, Money.MaxCount)]
    public void Loaded_money_and_stars_are_clamped(int stored, int expected)
    {
        WriteScrambled(AccountPath, $"<RecordAccount><money><ingame>{stored}</ingame><real>{stored}</real><special>{stored}</special></money>"
            + $"<results><RecordResult><level_id>level-1</level_id><stars>{stored}</stars><fails_inrow>{stored}</fails_inrow></RecordResult></results>"
            + "<language>English</language></RecordAccount>");

        Account.Init();

        var m = Account.GetMoney()!;
        Assert.Equal((expected, expected, expected), (m.ingame, m.real, m.special));
        // Stars have a narrower range than money: a stored 42 stays 42 as money and as failures in
        // a row but becomes 3 stars, and -5 becomes 0 everywhere.
        Assert.Equal(Math.Clamp(expected, 0, 3), Account.GetStars("level-1"));
        Assert.Equal(expected, Account.GetResults("level-1")!.fails_inrow);
    }

    [Fact]
    public void Adding_money_and_stars_never_wraps_round()
    {
        Account.Init();
        Account.record!.money = new Money(Money.MaxCount - 1, 0, 0);

        // Added as plain ints, MaxCount - 1 and 2147483647 would overflow to a negative sum; the
        // total must stop at MaxCount.
        Account.AddMoney(new Money { ingame = 2147483647 });
        Account.AddResults("level-1", 9, null);
        Account.AddResults("level-2", -4, null);

        Assert.Equal(Money.MaxCount, Account.GetMoney()!.ingame);
        Assert.Equal(3, Account.GetStars("level-1"));
        Assert.Equal(0, Account.GetStars("level-2"));
        // A null addend counts as nothing, and a sum below zero is raised to zero.
        Assert.Equal(new Money(0, 0, 0).ToString(), Money.Sum(new Money(-3, -3, -3), null).ToString());
    }

    // A hang fails the test by its time-out instead of stalling the run. A thread of its own, not the pool's:
    // a pool thread may still hold the world of a test that ran on it, and the body must read its own flow's.
    private static void WithinTenSeconds(Action body)
    {
        // An exception that escaped a thread would end the process, so it is kept here and thrown
        // again on the test's own thread.
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try { body(); }
            catch (Exception e) { failure = e; }
        })
        { IsBackground = true };
        // As a background thread, a worker that stays stuck does not keep the process alive after
        // the tests.
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)), "the file was waited on");
        // Read only once Join has seen the worker end. Throwing it this way keeps the stack trace
        // of the assertion that failed.
        if (failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
    }
}
