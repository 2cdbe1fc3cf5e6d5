namespace Wriggle.Game.Creature;

/// <summary>The fixed table of segment types and their worth, built on first use.</summary>
public static class MouseSegments
{
    private static readonly List<RecordBodySegment> table = Build();
    // Asked for every segment every frame: the first row of each type, by type.
    private static readonly RecordBodySegment?[] byType = ByType();

    /// <summary>The rows in their fixed order.</summary>
    public static IReadOnlyList<RecordBodySegment> items => table;

    /// <summary>The first row of <paramref name="type"/>, or null (there is no row for Unknown).</summary>
    public static RecordBodySegment? GetItem(MouseSegType type) => (uint)type < (uint)byType.Length ? byType[(int)type] : null;

    private static RecordBodySegment?[] ByType()
    {
        var map = new RecordBodySegment?[table.Max(r => (int)r.type) + 1];
        foreach (var row in table) map[(int)row.type] ??= row;
        return map;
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
