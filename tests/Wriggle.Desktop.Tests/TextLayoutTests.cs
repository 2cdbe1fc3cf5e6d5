/*
 * Checks how TextLayout breaks marked-up text into lines and runs, using a made-up measure in
 * place of a font.
 */
using Wriggle.Engine.Ui;

namespace Wriggle.Desktop.Tests;

public class TextLayoutTests
{
    // Every glyph is one unit wide; lines are shown separated by "|", drawn pieces by "+".
    [Theory]
    [InlineData("score 42%", 100f, "score 42%")]
    [InlineData("one two three", 9f, "one +two |three")]
    [InlineData("one two three", 13f, "one two three")]
    [InlineData("a <color=#ff0000>b c</color> d", 7f, "a +b c+ d")]
    [InlineData("a <color=#ff0000>b c</color> d", 4f, "a +b |c+ +d")]
    [InlineData("longword next", 3f, "longword |next")]
    [InlineData("x<br>y", float.PositiveInfinity, "x|y")]
    public void Lines_that_fit_stay_whole_and_the_others_break_at_spaces(string markup, float width, string expected)
    {
        var text = new Text { text = markup };
        // At size 1 the width limit is a count of characters. With 9, "one two " takes 8 and
        // "three" would make 13, so it moves down, while the space stays on the upper line.
        var lines = TextLayout.Layout(text, 1f, width, (s, size) => s.Length * size);
        var shown = string.Join("|", lines.Select(l => string.Join("+", l.runs.Select(r => r.run.text))));
        Assert.Equal(expected, shown);
        Assert.All(lines, l => Assert.Equal(l.runs.Sum(r => r.width), l.width));
    }
}
