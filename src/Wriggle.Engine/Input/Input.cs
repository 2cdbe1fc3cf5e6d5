/*
 * Reads go straight through to the input state of the runtime that is current at the moment of the
 * call, so nothing is cached here. Held queries follow the host's latest report, while Down and Up
 * queries change only when InputState.BeginFrame publishes its latches.
 */
using Wriggle.Engine.Core;

namespace Wriggle.Engine.Input;

/// <summary>The current world's input, in the engine's screen convention (pixels, origin bottom-left).</summary>
public static class Input
{
    private static InputState S => EngineRuntime.Current.Input;

    public static Vector3 mousePosition => new(S.MousePosition, 0f);
    /// <summary>
    /// Only button 0 is known; another index gives false.
    /// </summary>
    public static bool GetMouseButton(int button) => button == 0 && S.MouseHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && S.MouseDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.MouseUp;
    public static int touchCount => S.Touches.Count;
    public static Touch GetTouch(int index) => S.Touches[index];
    public static bool touchSupported => S.Touches.Count > 0;
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
}
