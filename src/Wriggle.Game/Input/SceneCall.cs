using Wriggle.Engine.Core;

namespace Wriggle.Game.Input;

/// <summary>One call that a scene binds to an event: a component and the name of one of its public methods.</summary>
public sealed class SceneCall
{
    public Component? target;
    public string method = "";
}
