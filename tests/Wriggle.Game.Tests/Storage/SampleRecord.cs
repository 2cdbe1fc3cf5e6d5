/*
 * Supplies the record that the storage tests write, read back and compare. Full gives each kind of
 * field a telling value, and XmlFormTests holds the exact text expected for it, so a change to a
 * field, its order or its value must be repeated there.
 */
namespace Wriggle.Game.Tests.Storage;

/// <summary>A record with one field of every value kind that saved files hold.</summary>
public sealed class SampleRecord
{
    /// <summary>
    /// The static and the constant have no element in the expected XML: the writer must pass over
    /// both.
    /// </summary>
    public static int ignoredStatic = 5;
    public const int IgnoredConst = 6;

    public string? text;
    public string? empty;
    public string? absent;
    public int negative;
    public uint unsigned;
    public long big;
    public bool flag;
    public float tenth;
    public float tiny;
    public float infinite;
    public float notANumber;
    public SampleKind kind;
    public SampleItem? item;
    public SampleItem? absentItem;
    public List<int>? numbers;
    public List<string>? words;
    public List<float>? floats;
    public List<bool>? flags;
    public List<uint>? unsigneds;
    public List<long>? longs;
    public List<SampleItem>? emptyList;
    public List<SampleItem>? absentList;
    public List<Vector3>? points;
    public SampleItem[]? array;
    /// <summary>
    /// The default differs from the 7 set by Full, so a restored value can be told from an
    /// untouched one.
    /// </summary>
    public int withDefault = 42;

    /// <summary>
    /// Leaves absent, absentItem and absentList null on purpose, to set them against empty and
    /// emptyList, which are written as empty elements.
    /// </summary>
    public static SampleRecord Full() => new()
    {
        text = "a < b & \"c\"",
        empty = "",
        negative = -17,
        unsigned = 4000000000,
        big = -9000000000000,
        flag = true,
        tenth = 0.1f,
        tiny = 1E-05f,
        infinite = float.NegativeInfinity,
        notANumber = float.NaN,
        kind = SampleKind.Large,
        item = new SampleItem { name = "nested", count = 3 },
        numbers = [1, -2],
        words = ["x", ""],
        floats = [1.5f],
        flags = [false],
        unsigneds = [7],
        longs = [8],
        emptyList = [],
        points = [new Vector3(1, -2.5f, 0.001f)],
        array = [new SampleItem { name = "first", count = 1 }],
        withDefault = 7,
    };
}
