namespace Wriggle.Game.Editor;

/// <summary>A level file the editor cannot read, with the reason in plain words.</summary>
public sealed class LevelFileException(string message) : Exception(message);
