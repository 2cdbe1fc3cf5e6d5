namespace Wriggle.Game.Input;

/// <summary>What the dispatcher remembers of an object that was under a contact point last frame.</summary>
public sealed class TouchObjectState
{
    public float timeTouchStart = -1;
    /// <summary>When a tap may have begun; -1 when no tap can come of this contact.</summary>
    public float timeTapStart = -1;
    public TouchObject? touchObject;
}
