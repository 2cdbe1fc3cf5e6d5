/*
 * Pins the table of segment types, including its order and values, and checks that a body part
 * reads its score from its type.
 */
using Wriggle.Engine.Core;
using Wriggle.Game.Creature;

namespace Wriggle.Game.Tests.Creature;

public class SegmentTableTests
{
    [Fact]
    public void The_table_holds_the_five_rows_in_order()
    {
        var rows = MouseSegments.items.Select(r => (r.type, r.score, r.flyTime, r.speed));
        Assert.Equal(
        [
            (MouseSegType.Default, 1, 0f, 0f),
            (MouseSegType.Head, 0, 0f, 0f),
            (MouseSegType.Fly, 0, 0.25f, 0f),
            (MouseSegType.Turbo, 0, 0f, 0.25f),
            (MouseSegType.Butterfly, 0, float.MaxValue, 0f),
        ], rows);
        // Unknown has no row, so the lookup gives null; the score test below expects 0 for a part
        // of that type.
        Assert.Null(MouseSegments.GetItem(MouseSegType.Unknown));
        Assert.Equal(99, (int)MouseSegType.Butterfly);
    }

    [Theory]
    [InlineData(MouseSegType.Default, 1)]
    [InlineData(MouseSegType.Turbo, 0)]
    [InlineData(MouseSegType.Fly, 0)]
    [InlineData(MouseSegType.Unknown, 0)]
    public void A_parts_score_comes_from_its_type(MouseSegType type, int score)
    {
        // Built before the part is created and then dropped, since the test needs only the effect
        // of constructing it.
        _ = new Wriggle.Engine.Hosting.HeadlessHost();
        var part = new GameObject("Part").AddComponent<MouseBody>();
        part.type = type;
        Assert.Equal(score, part.score);
    }
}
