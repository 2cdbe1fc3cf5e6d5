namespace Wriggle.Game.Storage;

/// <summary>Names one counter of a <see cref="Money"/>.</summary>
public enum Currency
{
    Unknown = 0,
    Real = 1,
    Ingame = 2,
    Special = 3,
}
