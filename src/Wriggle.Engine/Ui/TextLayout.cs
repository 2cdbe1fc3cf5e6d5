using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Ui;

/// <summary>
/// Breaks parsed rich-text lines into drawn lines that fit a width, keeping each run's colour; and finds the
/// size a text is drawn at when the player asks for larger text, so that it stays inside its box.
/// </summary>
public static class TextLayout
{
    public sealed record Line(List<(RichTextRun run, float width)> runs, float width);

    /// <summary>A text is never fitted below this part of its designed size.</summary>
    public const float SmallestFit = 0.5f;

    /// <summary>Pixels a text is drawn at, at least, where its box leaves room: smaller glyphs are hard to read.</summary>
    public const float Readable = 12f;

    /// <summary>
    /// The size to draw <paramref name="text"/> at in <paramref name="box"/>: its designed size times <paramref name="scale"/>,
    /// or the largest size below that at which its lines fit the box's width and, broken in more than one, its height.
    /// One line grows past its designed size only while it stays inside the box's height.
    /// Larger text never draws smaller than the designed size where that size fits; no text is drawn below
    /// <see cref="Readable"/> where the box holds that size.
    /// </summary>
    public static float Fit(Text text, float designed, float scale, Rect box, Func<string, float, float> measure) =>
        Fit(text, designed, scale, box, measure, out _);

    /// <summary>As <see cref="Fit(Text, float, float, Rect, Func{string, float, float})"/>, with the text's lines laid out at that size.</summary>
    public static float Fit(Text text, float designed, float scale, Rect box, Func<string, float, float> measure, out List<Line> lines)
    {
        // A small window scales texts down; they stop at the readable size while their boxes hold them.
        designed = MathF.Max(designed, MathF.Min(Readable, designed / SmallestFit));
        float wanted = designed * MathF.Max(scale, 0f);
        // A label drawn taller than its button spills over the button's edges.
        if (wanted > designed) wanted = MathF.Max(designed, MathF.Min(wanted, box.height));
        // Most texts fit as asked: laid out once, as before any fitting.
        if (Fits(text, wanted, box, measure, out lines) || wanted <= 0f) return wanted;
        float low = designed * SmallestFit, high = wanted;
        // A text that fits at its designed size never shrinks below it for being asked larger.
        if (scale > 1f && Fits(text, designed, box, measure, out var at)) low = designed;
        else if (!Fits(text, low, box, measure, out at))
        {
            lines = at;
            return low;
        }
        for (int i = 0; i < 8 && high - low > 0.25f; i++)
        {
            float mid = (low + high) * 0.5f;
            if (Fits(text, mid, box, measure, out var laid)) (low, at) = (mid, laid);
            else high = mid;
        }
        lines = at;
        return low;
    }

    private static bool Fits(Text text, float size, Rect box, Func<string, float, float> measure, out List<Line> lines)
    {
        lines = Layout(text, size, text.wrap ? box.width : float.PositiveInfinity, measure);
        foreach (var line in lines)
            if (line.width > box.width + 0.5f) return false;
        // One line may stand a little taller than its box, centred on it, as labels are designed.
        return lines.Count <= 1 || lines.Count * size * text.lineSpacing <= box.height + 0.5f;
    }

    public static List<Line> Layout(Text text, float size, float maxWidth, Func<string, float, float> measure)
    {
        var result = new List<Line>();
        var lines = text.lines;
        for (int l = 0; l < lines.Count; l++)
        {
            var source = lines[l];
            var runs = new List<(RichTextRun, float)>();
            if (Fits(source, size, maxWidth, measure, runs, out float width))
            {
                result.Add(new Line(runs, width));
                continue;
            }
            runs.Clear();
            width = 0;
            foreach (var run in source.runs)
            {
                // Words keep their trailing space so that joining them gives the text back.
                foreach (var word in SplitKeepingSpaces(run.text))
                {
                    float w = measure(word, size);
                    if (width > 0 && width + measure(word.TrimEnd(), size) > maxWidth)
                    {
                        result.Add(new Line(runs, width));
                        runs = new List<(RichTextRun, float)>();
                        width = 0;
                    }
                    runs.Add((run with { text = word }, w));
                    width += w;
                }
            }
            result.Add(new Line(runs, width));
        }
        return result;
    }

    // A line that fits whole is kept as its runs, without being cut into words: the same widths, as glyphs
    // are drawn without spacing, and nothing made per word.
    private static bool Fits(RichTextLine source, float size, float maxWidth, Func<string, float, float> measure,
        List<(RichTextRun, float)> runs, out float width)
    {
        width = 0;
        var all = source.runs;
        for (int i = 0; i < all.Count; i++)
        {
            float w = measure(all[i].text, size);
            runs.Add((all[i], w));
            width += w;
        }
        return width <= maxWidth;
    }

    private static IEnumerable<string> SplitKeepingSpaces(string s)
    {
        int start = 0;
        for (int i = 0; i < s.Length; i++)
            if (s[i] == ' ')
            {
                yield return s[start..(i + 1)];
                start = i + 1;
            }
        if (start < s.Length) yield return s[start..];
    }
}
