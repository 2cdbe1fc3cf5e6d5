/*
 * Tests the reading of unscrambled XML through XMLStoreClass, from the data folder and from the
 * game's resources. A bad file in the data folder yields null, while a bad resource throws, so the
 * two sources have different failure rules. LoadAndSave joins them: it tries the data file, then
 * the resource, then returns the object it was given.
 */
using System.Text;
using System.Xml;
using Wriggle.Game.Localization;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Tests.Storage;

/// <summary>
/// Test classes of one collection do not run in parallel with each other.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class PlainXmlTests : IDisposable
{
    private readonly FreshGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The placeholder takes the encoding name. The name value lies outside ASCII, so decoding with
    /// the wrong encoding changes it and fails the comparison.
    /// </summary>
    private const string Item = "<?xml version=\"1.0\" encoding=\"{0}\"?>\n<SampleItem><name>Ёж</name><count>2</count></SampleItem>";

    public static TheoryData<string, byte[]> Encodings() => new()
    {
        { "utf-8 with BOM", [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(string.Format(Item, "utf-8"))] },
        { "utf-8 without BOM", Encoding.UTF8.GetBytes(string.Format(Item, "utf-8")) },
        { "utf-16 with BOM", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(string.Format(Item, "utf-16"))] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void A_plain_file_is_decoded_by_its_mark_or_declaration(string what, byte[] contents)
    {
        File.WriteAllBytes(game.PathOf("plain.xml"), contents);

        var item = XMLStoreClass.LoadFromXml(typeof(SampleItem), "plain.xml") as SampleItem;

        Assert.True(item?.name == "Ёж", what);
    }

    /// <summary>
    /// The cases are a DTD with an external entity, a mismatched end tag and an empty file. All
    /// give null and no exception.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE SampleItem [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><SampleItem><name>&e;</name></SampleItem>")]
    [InlineData("<SampleItem><name>unclosed</SampleItem>")]
    [InlineData("")]
    public void A_plain_file_with_a_DTD_or_broken_XML_loads_as_nothing(string contents)
    {
        File.WriteAllText(game.PathOf("plain.xml"), contents);

        Assert.Null(XMLStoreClass.LoadFromXml(typeof(SampleItem), "plain.xml"));
    }

    [Fact]
    public void Load_with_override_prefers_the_data_file_then_the_resource_then_the_given_object()
    {
        var given = new[] { new StringLocalized("k", "given", "дано") };

        var fromResource = XMLStoreClass.LoadAndSave(given, RecordLocalization.FileName);
        // The key txt_level is not in the given array, so finding it proves that the entries came
        // from the resource.
        Assert.NotSame(given, fromResource);
        Assert.Contains(fromResource, e => e.key == "txt_level");

        File.WriteAllText(game.PathOf(RecordLocalization.FileName),
            "<ArrayOfStringLocalized><StringLocalized><key>k</key><en>file</en></StringLocalized></ArrayOfStringLocalized>");
        Assert.Equal("file", Assert.Single(XMLStoreClass.LoadAndSave(given, RecordLocalization.FileName)).en);

        File.Delete(game.PathOf(RecordLocalization.FileName));
        // With the data file deleted and the resources gone, only the given object is left, and
        // the very same instance must come back.
        game.WithoutResources();
        Assert.Same(given, XMLStoreClass.LoadAndSave(given, RecordLocalization.FileName));
    }

    [Fact]
    public void A_malformed_resource_raises_the_parser_error()
    {
        game.WithoutResources();
        // Once the resources are switched off, they are looked up under no-content in the game
        // folder, so a broken one can be planted there.
        var dir = Path.Combine(game.Dir, "no-content", "resources", "xml");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "broken.xml"), "<ArrayOfStringLocalized><StringLocalized>");

        Assert.Throws<XmlException>(() => XMLStoreClass.LoadFromResources(typeof(StringLocalized[]), "broken.xml"));
        // A missing resource is not an error: it gives null, unlike a malformed one.
        Assert.Null(XMLStoreClass.LoadFromResources(typeof(StringLocalized[]), "absent.xml"));
    }
}
