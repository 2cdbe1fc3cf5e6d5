using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Ui;

namespace Wriggle.Engine.Tests.Ui;

public class TextFitTests
{
    // Every glyph is as wide as the size.
    private static readonly Func<string, float, float> Measure = (s, size) => s.Length * size;

    // Text, its box, the designed pixel size, the text size asked for, and the size it is drawn at
    // (a text designed below the readable 12 px is drawn at 12 where its box holds it).
    [Theory]
    [InlineData("abcd", 100, 30, 20, 1.5, 25)]
    [InlineData("abcd", 200, 24, 20, 1.5, 24)]
    [InlineData("abcd", 200, 16, 20, 1.5, 20)]
    [InlineData("abcdefghij", 120, 20, 10, 1.5, 12)]
    [InlineData("abcdefghij", 180, 20, 10, 1.25, 15)]
    [InlineData("abcdefghij", 80, 20, 10, 1, 8)]
    [InlineData("abcdefghij", 80, 20, 10, 1.5, 8)]
    [InlineData("abcd", 200, 20, 8, 1, 12)]
    [InlineData("abcdefghij", 100, 20, 8, 1, 10)]
    [InlineData("abcdefghij", 10, 20, 20, 1, 10)]
    public void Text_grows_as_asked_where_its_box_leaves_room_and_no_further(string markup, float w, float h, float designed, float scale, float expected)
    {
        var text = new Text { text = markup, wrap = false };
        float size = TextLayout.Fit(text, designed, scale, new Rect(0, 0, w, h), Measure);
        Assert.Equal(expected, size, 0.3f);
    }

    [Fact]
    public void Wrapped_text_stays_within_its_box_height_when_it_grows()
    {
        var text = new Text { text = "aaaa bbbb cccc" };
        var box = new Rect(0, 0, 100, 30);
        float size = TextLayout.Fit(text, 10, 1.5f, box, Measure);
        var lines = TextLayout.Layout(text, size, box.width, Measure);
        Assert.True(lines.Count * size <= box.height + 0.5f, $"{lines.Count} lines at {size}");
        Assert.InRange(size, 9.5f, 12f);
    }
}
