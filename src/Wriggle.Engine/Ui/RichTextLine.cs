namespace Wriggle.Engine.Ui;

/// <summary>One line of parsed text: its runs in order (none for an empty line).</summary>
public sealed record RichTextLine(IReadOnlyList<RichTextRun> runs)
{
    /// <summary>The line's text without markup.</summary>
    public string plainText => string.Concat(runs.Select(r => r.text));

    public override string ToString() => plainText;
}
