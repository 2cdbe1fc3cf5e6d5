namespace Wriggle.Game.Ui;

/// <summary>Which content the persistent interface shows.</summary>
public enum InterfaceMode
{
    Unknown = 0,
    Index = 1,
    Level = 2,
}
