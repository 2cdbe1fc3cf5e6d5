using Wriggle.Engine.Ui;

namespace Wriggle.Engine.Raylib;

/// <summary>Breaks parsed rich-text lines into drawn lines that fit a width, keeping each run's colour.</summary>
public static class TextLayout
{
    public sealed record Line(List<(RichTextRun run, float width)> runs, float width);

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
