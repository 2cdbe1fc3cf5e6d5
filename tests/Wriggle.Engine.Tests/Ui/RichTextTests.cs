/*
 * Checks how rich text markup is split into lines and coloured runs, and how the Text component
 * uses that result. The first test calls RichText.Parse directly and flattens the lines into a
 * short string to compare. The second goes through a Text element, whose plainText and lines must
 * follow changes to text and richText.
 */
using Wriggle.Engine.Ui;

namespace Wriggle.Engine.Tests.Ui;

public class RichTextTests
{
    // Lines are separated by "|", runs by "+"; a run in a colour is written text@#rrggbb.
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=#ff0000>ERROR</color><br>Not saved", "ERROR@#ff0000|Not saved")]
    [InlineData("a<color=#00ff00>b<color=#0000ff>c</color>d</color>e", "a+b@#00ff00+c@#0000ff+d@#00ff00+e")]
    [InlineData("<color=#ff000080>half</color>", "half@#ff000080")]
    [InlineData("<color=red>r</color>", "r@#ff0000")]
    [InlineData("one\ntwo<br/>three", "one|two|three")]
    [InlineData("<br><br>", "||")]
    [InlineData("open <color=#00ff00>to the end", "open +to the end@#00ff00")]
    [InlineData("x</color>y", "x</color>y")]                                     // a close without an open stays
    [InlineData("<b>bold</b>", "<b>bold</b>")]                                   // unknown tags stay
    [InlineData("<color=#zzz>q", "<color=#zzz>q")]                               // a bad colour stays
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("", "")]
    public void Markup_becomes_lines_of_coloured_runs(string text, string expected)
    {
        var lines = RichText.Parse(text);
        // A run without a colour has a null colour and is written bare. Closing a tag returns to
        // the enclosing colour, so d in the nested case is green again.
        var shown = string.Join("|", lines.Select(l => string.Join("+", l.runs.Select(r => r.color is { } c ? $"{r.text}@{c.ToHex()}" : r.text))));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void A_text_without_rich_text_keeps_its_tags_and_reparses_when_changed()
    {
        var f = new UiFixture();
        var t = UiFixture.Add<Text>(f.Canvas, "T", Vector2.Zero, new Vector2(100, 40));
        t.text = "<color=#ff0000>7</color>";
        Assert.Equal("7", t.plainText);
        t.richText = false;
        // Only the switch changed, not the text, so the earlier parse must not be reused.
        Assert.Equal("<color=#ff0000>7</color>", t.plainText);
        t.richText = true;
        t.text = "8<br>9";
        Assert.Equal(2, t.lines.Count);
    }
}
