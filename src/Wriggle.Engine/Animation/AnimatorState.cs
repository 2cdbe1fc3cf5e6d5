namespace Wriggle.Engine.Animation;

/// <summary>
/// A state of an animator: a clip with the trigger that starts it, the states it may be entered from,
/// and what follows when a one-shot clip ends.
/// </summary>
public sealed class AnimatorState : AnimationClip
{
    /// <summary>The trigger that enters this state ("" for none: only the default state or Play reach it).</summary>
    public string trigger = "";
    /// <summary>States the trigger is taken in; empty for any state.</summary>
    public List<string> from = new();
    /// <summary>The state after a one-shot clip ends; "" for the animator's default state.</summary>
    public string next = "";
    /// <summary>Stay on the last frame when the clip ends instead of moving on.</summary>
    public bool hold;
    /// <summary>Name of another state whose tracks this state plays (its own tracks are then ignored).</summary>
    public string clip = "";
}
