namespace Wriggle.Game.Editor;

/// <summary>A toolbar button: its label's key, the shortcut shown on it, what it does and whether it is lit.</summary>
public sealed record EditorButton(string LabelKey, string Shortcut, Action Act, Func<bool>? Lit = null);
