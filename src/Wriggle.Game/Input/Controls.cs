using Wriggle.Engine.Input;
using EngineInput = Wriggle.Engine.Input.Input;

namespace Wriggle.Game.Input;

/// <summary>The desktop controls: which keys and pad buttons do what, read as this frame's presses.</summary>
public static class Controls
{
    public static readonly KeyCode[] Confirm = [KeyCode.Return, KeyCode.KeypadEnter, KeyCode.GamepadSouth];
    public static readonly KeyCode[] Back = [KeyCode.Escape, KeyCode.GamepadEast];
    public static readonly KeyCode[] Pause = [KeyCode.Escape, KeyCode.P, KeyCode.GamepadStart];
    /// <summary>Starts a level waiting at "tap to play".</summary>
    public static readonly KeyCode[] StartLevel = [KeyCode.Space, KeyCode.Return, KeyCode.KeypadEnter, KeyCode.UpArrow, KeyCode.GamepadSouth, KeyCode.Climb];
    public static readonly KeyCode[] Restart = [KeyCode.R];
    public static readonly KeyCode[] Up = [KeyCode.UpArrow, KeyCode.GamepadUp];
    public static readonly KeyCode[] Down = [KeyCode.DownArrow, KeyCode.GamepadDown];
    public static readonly KeyCode[] Left = [KeyCode.LeftArrow, KeyCode.GamepadLeft];
    public static readonly KeyCode[] Right = [KeyCode.RightArrow, KeyCode.GamepadRight];

    /// <summary>One of the keys went down this frame.</summary>
    public static bool Pressed(KeyCode[] keys)
    {
        foreach (var k in keys)
            if (EngineInput.GetKeyDown(k)) return true;
        return false;
    }
}
