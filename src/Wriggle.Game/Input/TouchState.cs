namespace Wriggle.Game.Input;

/// <summary>What kind of contact the screen has in a frame.</summary>
public enum TouchState
{
    None = 0,
    Mouse = 1,
    Touch = 2,
}
