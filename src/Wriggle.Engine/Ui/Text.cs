using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Ui;

/// <summary>
/// A text drawn in an element's rectangle. The backend measures and draws <see cref="lines"/>: each a list
/// of coloured runs parsed from the markup (see <see cref="RichText"/>).
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";

    /// <summary>Glyph height in canvas units (scaled to pixels with the canvas).</summary>
    public int fontSize = 24;

    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool richText = true;

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float lineSpacing = 1f;

    /// <summary>Break lines that are wider than the rectangle (at spaces) instead of running past it.</summary>
    public bool wrap = true;

    public bool bold;

    /// <summary>A soft edge drawn around the glyphs so the text reads over any background; clear for none.</summary>
    public Color outline = new(0.05f, 0.05f, 0.1f, 0.55f);

    private string? parsedText;
    private bool parsedRich;
    private IReadOnlyList<RichTextLine> parsed = Array.Empty<RichTextLine>();

    /// <summary>The text parsed into lines of runs; cached until the text changes.</summary>
    public IReadOnlyList<RichTextLine> lines
    {
        get
        {
            // By content: interface code often sets an equal text anew every frame.
            if (!string.Equals(parsedText, text, StringComparison.Ordinal) || parsedRich != richText)
            {
                parsed = RichText.Parse(text, richText);
                parsedText = text;
                parsedRich = richText;
            }
            return parsed;
        }
    }

    /// <summary>The text without markup.</summary>
    public string plainText => string.Join('\n', lines.Select(l => l.plainText));

    /// <summary>The colour to draw a run in: the run's colour (or the text's) with the text's alpha, tint and group alpha.</summary>
    public Color RunColor(RichTextRun run)
    {
        var baseColor = drawColor;
        if (run.color is not { } c) return baseColor;
        return new Color(c.r * stateTint.r, c.g * stateTint.g, c.b * stateTint.b, c.a * baseColor.a);
    }
}
