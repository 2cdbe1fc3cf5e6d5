using System.Text;
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Ui;

/// <summary>
/// Parses the markup of interface texts into lines of coloured runs: <c>&lt;color=#rrggbb&gt;</c> (or
/// #rrggbbaa, or a colour name) up to <c>&lt;/color&gt;</c>, nested; <c>&lt;br&gt;</c> and newlines break
/// lines. Markup that is not understood (an unknown tag, a bad colour, a close without an open) stays
/// in the text as written, so a mistake is visible rather than silently lost.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = new Color(0, 0.5f, 0),
        ["lime"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = new Color(1, 1, 0),
        ["orange"] = new Color(1, 0.65f, 0),
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
        ["cyan"] = new Color(0, 1, 1),
        ["magenta"] = new Color(1, 0, 1),
    };

    public static IReadOnlyList<RichTextLine> Parse(string? text, bool rich = true)
    {
        // Counters and labels change during play and are mostly plain: one line of one run, the text itself.
        if (!string.IsNullOrEmpty(text) && text.AsSpan().IndexOfAny(rich ? "<\r\n" : "\r\n") < 0)
            return [new RichTextLine([new RichTextRun(text, null)])];
        var lines = new List<RichTextLine>();
        var runs = new List<RichTextRun>();
        var buffer = new StringBuilder();
        var colours = new Stack<Color>();
        text ??= "";

        void FlushRun()
        {
            if (buffer.Length == 0) return;
            Color? c = colours.Count > 0 ? colours.Peek() : null;
            if (runs.Count > 0 && runs[^1].color == c) runs[^1] = new RichTextRun(runs[^1].text + buffer, c);
            else runs.Add(new RichTextRun(buffer.ToString(), c));
            buffer.Clear();
        }

        void BreakLine()
        {
            FlushRun();
            lines.Add(new RichTextLine(runs.ToArray()));
            runs.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\r') { i++; continue; }
            if (ch == '\n') { BreakLine(); i++; continue; }
            if (rich && ch == '<')
            {
                int end = text.IndexOf('>', i + 1);
                if (end > i)
                {
                    var tag = text.Substring(i + 1, end - i - 1).Trim();
                    if (TryApply(tag, colours, FlushRun, BreakLine))
                    {
                        i = end + 1;
                        continue;
                    }
                }
            }
            buffer.Append(ch);
            i++;
        }
        BreakLine();
        return lines;
    }

    /// <summary>The text without markup, lines joined by newlines.</summary>
    public static string StripTags(string? text) => string.Join('\n', Parse(text).Select(l => l.plainText));

    private static bool TryApply(string tag, Stack<Color> colours, Action flushRun, Action breakLine)
    {
        var t = tag.Replace(" ", "", StringComparison.Ordinal);
        if (t.Equals("br", StringComparison.OrdinalIgnoreCase) || t.Equals("br/", StringComparison.OrdinalIgnoreCase))
        {
            breakLine();
            return true;
        }
        if (t.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colours.Count == 0) return false;
            flushRun();
            colours.Pop();
            return true;
        }
        if (t.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = t[6..].Trim('"', '\'');
            if (!TryColour(value, out var c)) return false;
            flushRun();
            colours.Push(c);
            return true;
        }
        return false;
    }

    private static bool TryColour(string value, out Color c)
    {
        if (value.StartsWith('#')) return Color.TryParseHex(value, out c);
        return names.TryGetValue(value, out c);
    }
}
