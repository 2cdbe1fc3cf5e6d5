using Wriggle.Engine.Core;

namespace Wriggle.Engine.Input;

/// <summary>The current world's input, in the engine's screen convention (pixels, origin bottom-left).</summary>
public static class Input
{
    private static InputState S => EngineRuntime.Current.Input;

    public static Vector3 mousePosition => new(S.MousePosition, 0f);
    /// <summary>Button 0 is the left, 1 the right, 2 the middle one.</summary>
    public static bool GetMouseButton(int button) => S.ButtonHeld(button);
    public static bool GetMouseButtonDown(int button) => S.ButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.ButtonUp(button);
    /// <summary>Wheel turns this frame, positive away from the user.</summary>
    public static float mouseScrollDelta => S.ScrollDelta;
    public static int touchCount => S.Touches.Count;
    public static Touch GetTouch(int index) => S.Touches[index];
    public static bool touchSupported => S.Touches.Count > 0;
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
}
