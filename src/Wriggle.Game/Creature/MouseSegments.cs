namespace Wriggle.Game.Creature;

/// <summary>The fixed table of segment types and their worth, built on first use.</summary>
public static class MouseSegments
{
    private static readonly Lazy<List<RecordBodySegment>> table = new(Build);

    /// <summary>The rows in their fixed order.</summary>
    public static IReadOnlyList<RecordBodySegment> items => table.Value;

    /// <summary>The first row of <paramref name="type"/>, or null (there is no row for Unknown).</summary>
    public static RecordBodySegment? GetItem(MouseSegType type)
    {
        foreach (var row in table.Value)
            if (row.type == type) return row;
        return null;
    }

    private static List<RecordBodySegment> Build() =>
    [
        new() { type = MouseSegType.Default, score = 1 },
        new() { type = MouseSegType.Head },
        new() { type = MouseSegType.Fly, flyTime = 0.25f },
        new() { type = MouseSegType.Turbo, speed = 0.25f },
        new() { type = MouseSegType.Butterfly, flyTime = float.MaxValue },
    ];
}
