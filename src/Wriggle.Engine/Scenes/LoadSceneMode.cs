namespace Wriggle.Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>The scenes already loaded stay.</summary>
    Additive,
    /// <summary>Every object not marked to survive scene loads goes first.</summary>
    Single,
}
