using Wriggle.Engine.Core;

namespace Wriggle.Game.SceneFx;

/// <summary>Base of several scene components, and the game-wide sound player with its mute flag.</summary>
public class ObjBase : Component
{
    /// <summary>When set, no sound plays through the game-wide player.</summary>
    public static bool mute;
}
