namespace Wriggle.Game.Editor;

/// <summary>A level file in the data folder's levels/: its id (also its scene's name) and its model.</summary>
public sealed record UserLevel(string Id, string Path, LevelModel Model)
{
    public string Name => Id[UserLevels.IdPrefix.Length..];
}
