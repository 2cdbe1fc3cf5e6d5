namespace Wriggle.Game.Storage;

/// <summary>The language of the game's texts; written in files by member name.</summary>
public enum Language
{
    Unknown = 0,
    Russian = 1,
    English = 2,
}
