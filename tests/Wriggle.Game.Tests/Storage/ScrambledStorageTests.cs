/*
 * Tests the scrambled record files that XMLStoreClass saves and loads. Some tests go through both
 * its save and its load; others use ScrambledFile, a separate encoder and decoder, so that a
 * mistake made alike in saving and loading cannot hide. The rest cover failure: unreadable or
 * oversized files load as null, an interrupted save leaves the previous file usable, and a failed
 * save throws a StorageException. Records are addressed by bare name, which resolves inside the
 * fresh game's folder.
 */
using System.Text;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Tests.Storage;

public sealed class ScrambledStorageTests : IDisposable
{
    private readonly FreshGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_value_kind_survives_a_save_and_load()
    {
        XMLStoreClass.SaveToEncrypted(SampleRecord.Full(), "sample");

        var back = XMLStoreClass.LoadFromEncrypted<SampleRecord>("sample")!;

        // A second sample, built apart from the saved one, serves as the expected values.
        var full = SampleRecord.Full();
        Assert.Equal(full.text, back.text);
        // Empty and absent must stay distinct: an empty string comes back empty, a null one null.
        // The lists below follow the same rule.
        Assert.Equal("", back.empty);
        Assert.Null(back.absent);
        Assert.Equal((full.negative, full.unsigned, full.big, full.flag), (back.negative, back.unsigned, back.big, back.flag));
        Assert.Equal((full.tenth, full.tiny, full.infinite), (back.tenth, back.tiny, back.infinite));
        Assert.True(float.IsNaN(back.notANumber));
        Assert.Equal(SampleKind.Large, back.kind);
        Assert.Equal(("nested", 3), (back.item!.name, back.item.count));
        Assert.Null(back.absentItem);
        Assert.Equal(full.numbers, back.numbers);
        Assert.Equal(full.words, back.words);
        Assert.Equal(full.floats, back.floats);
        Assert.Equal(full.flags, back.flags);
        Assert.Equal(full.unsigneds, back.unsigneds);
        Assert.Equal(full.longs, back.longs);
        Assert.Empty(back.emptyList!);
        Assert.Null(back.absentList);
        Assert.Equal(full.points, back.points);
        Assert.Equal("first", Assert.Single(back.array!).name);
        Assert.Equal(7, back.withDefault);
    }

    /// <summary>
    /// Each UTF-16 unit above 127 becomes one question mark, so the length is kept: four Cyrillic
    /// letters give four marks. The loss is permanent, since the file holds only the marks.
    /// </summary>
    [Theory]
    [InlineData("Пётр", "????")]
    [InlineData("café au lait", "caf? au lait")]
    [InlineData("plain ascii ~", "plain ascii ~")]
    public void Non_ascii_characters_come_back_as_question_marks(string text, string expected)
    {
        XMLStoreClass.SaveToEncrypted(new SampleItem { name = text }, "n");

        Assert.Equal(expected, XMLStoreClass.LoadFromEncrypted<SampleItem>("n")!.name);
    }

    [Fact]
    public void A_written_file_decodes_by_the_format_description()
    {
        XMLStoreClass.SaveToEncrypted(new SampleItem { name = "fox", count = -2 }, "item");

        var (text, noise) = ScrambledFile.Decode(File.ReadAllBytes(game.PathOf("item")));

        // The declaration says utf-16 although the scrambled text holds one ASCII byte per
        // character, so a reader has to work from the decoded text and not obey the declaration.
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-16\"?>\n<SampleItem xmlns:xsi=", text);
        Assert.EndsWith("\n  <name>fox</name>\n  <count>-2</count>\n</SampleItem>", text);
        // The odd bytes are noise and stay within 0..127, as the format demands.
        Assert.All(noise, b => Assert.InRange(b, 0, 127));
        Assert.Empty(AtomicFile.TempFiles(game.PathOf("item")));
    }

    [Fact]
    public void A_file_made_by_another_writer_loads()
    {
        // CRLF lines, other element order, an unknown element, and no declaration of the schema namespaces.
        var xml = "<?xml version=\"1.0\" encoding=\"utf-16\"?>\r\n<SampleItem>\r\n\t<count>12</count>\r\n"
                  + "\t<colour>red</colour>\r\n\t<name>hand made</name>\r\n</SampleItem>";
        // The noise varies by position and stays below 128: 0, 37, 74, 111, then 148 % 128 = 20.
        // The loader must ignore it whatever its values.
        File.WriteAllBytes(game.PathOf("fixture"), ScrambledFile.Encode(xml, i => (byte)(i * 37 % 128)));

        var item = XMLStoreClass.LoadFromEncrypted<SampleItem>("fixture")!;

        Assert.Equal(("hand made", 12), (item.name, item.count));
    }

    [Fact]
    public void Two_saves_of_one_record_differ_in_bytes_and_load_equal()
    {
        var record = new SampleItem { name = "same", count = 1 };
        XMLStoreClass.SaveToEncrypted(record, "a");
        XMLStoreClass.SaveToEncrypted(record, "b");

        // The noise is drawn afresh for each save, so equal records give different bytes.
        // Comparing files therefore cannot tell whether a record changed.
        Assert.NotEqual(File.ReadAllBytes(game.PathOf("a")), File.ReadAllBytes(game.PathOf("b")));
        var a = XMLStoreClass.LoadFromEncrypted<SampleItem>("a")!;
        var b = XMLStoreClass.LoadFromEncrypted<SampleItem>("b")!;
        Assert.Equal((a.name, a.count), (b.name, b.count));
    }

    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        // The 41 characters become 82 mixed bytes, then 112 Base64 characters, and 115 bytes with
        // the mark. The truncated case keeps 57 bytes, which leaves 54 Base64 characters; that is
        // not a multiple of four, so decoding fails.
        var valid = ScrambledFile.Encode("<SampleItem><count>1</count></SampleItem>", _ => 0);
        return new()
        {
            { "empty", [] },
            { "only a byte-order mark", [0xEF, 0xBB, 0xBF] },
            { "not Base64", Encoding.ASCII.GetBytes("this is *not* base64!") },
            { "truncated", valid[..(valid.Length / 2)] },
            { "another record", ScrambledFile.Encode("<SampleRecord><flag>true</flag></SampleRecord>", _ => 0) },
            { "with a DTD", ScrambledFile.Encode("<!DOCTYPE SampleItem [<!ENTITY e \"x\">]><SampleItem><name>&e;</name></SampleItem>", _ => 0) },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_loads_as_nothing(string what, byte[] contents)
    {
        File.WriteAllBytes(game.PathOf("bad"), contents);

        // Compared by hand so that a failure prints which case it was.
        Assert.True(XMLStoreClass.LoadFromEncrypted<SampleItem>("bad") == null, what);
    }

    [Fact]
    public void A_file_over_the_size_cap_loads_as_nothing()
    {
        // Each letter takes two mixed bytes and Base64 adds a third, so half the cap in letters
        // makes a file about 4/3 of the cap. The XML itself is well formed, leaving size as the
        // reason for refusal.
        var xml = "<SampleItem><name>" + new string('a', (int)(XMLStoreClass.MaxFileBytes / 2)) + "</name></SampleItem>";
        File.WriteAllBytes(game.PathOf("huge"), ScrambledFile.Encode(xml, _ => 1));

        Assert.Null(XMLStoreClass.LoadFromEncrypted<SampleItem>("huge"));
        Assert.Null(XMLStoreClass.LoadFromEncrypted<SampleItem>("missing"));
    }

    [Fact]
    public void Saving_nothing_removes_the_file()
    {
        XMLStoreClass.SaveToEncrypted(new SampleItem(), "gone");
        XMLStoreClass.SaveToEncrypted(null, "gone");
        // Removing a file that never existed must not throw.
        XMLStoreClass.SaveToEncrypted(null, "never-there");

        Assert.False(File.Exists(game.PathOf("gone")));
        Assert.Null(XMLStoreClass.LoadFromEncrypted<SampleItem>("gone"));
    }

    [Fact]
    public void A_save_interrupted_before_its_rename_leaves_the_previous_file_loadable()
    {
        XMLStoreClass.SaveToEncrypted(new SampleItem { name = "previous" }, "state");
        // What a crash mid-write leaves behind: a torn temporary file beside the target.
        File.WriteAllBytes(game.PathOf("state" + AtomicFile.TempSuffix), [0xEF, 0xBB, 0xBF, (byte)'P', (byte)'H']);

        // Loading looks only at the target name, so the torn temporary file has no effect.
        Assert.Equal("previous", XMLStoreClass.LoadFromEncrypted<SampleItem>("state")!.name);

        XMLStoreClass.SaveToEncrypted(new SampleItem { name = "next" }, "state");
        Assert.Equal("next", XMLStoreClass.LoadFromEncrypted<SampleItem>("state")!.name);
        // The next successful save also clears away the torn file, leaving no temporaries beside
        // the target.
        Assert.Empty(AtomicFile.TempFiles(game.PathOf("state")));
    }

    [Fact]
    public void A_failed_save_names_the_path_and_carries_the_cause()
    {
        // WriteThrough is a static hook around the stream being written, so it must be put back in
        // the finally block or later saves in this process would fail too.
        AtomicFile.WriteThrough = _ => throw new UnauthorizedAccessException("Access to the path is denied.");
        StorageException e;
        try { e = Assert.Throws<StorageException>(() => XMLStoreClass.SaveToEncrypted(new SampleItem(), "occupied")); }
        finally { AtomicFile.WriteThrough = s => s; }

        // The message gives the full path, not the bare record name, and the cause travels as the
        // inner exception.
        Assert.Equal("Could Not Serialize object to " + game.PathOf("occupied"), e.Message);
        Assert.NotNull(e.InnerException);
    }

    [Fact]
    public void Files_live_in_the_data_directory()
    {
        // The path ends with a separator, so callers can append a file name directly.
        Assert.Equal(game.Dir + Path.DirectorySeparatorChar, XMLStoreClass.getPath());
    }
}
