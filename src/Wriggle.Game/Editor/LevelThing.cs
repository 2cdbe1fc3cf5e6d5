namespace Wriggle.Game.Editor;

/// <summary>One placed thing of a level, where it stands; a hint spot's key names its text.</summary>
public sealed record LevelThing(ThingKind Kind, double X, double Y, string Key = "")
{
    public LevelThing MovedBy(double dx, double dy) => this with { X = X + dx, Y = Y + dy };
}
