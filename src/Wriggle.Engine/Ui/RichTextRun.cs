using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Ui;

/// <summary>A stretch of text in one colour; a null colour means the text's own colour.</summary>
public readonly record struct RichTextRun(string text, Color? color);
