/*
 * Translates engine key codes into raylib's through two switches, and derives from them, once, the
 * lists of codes that InputSampler polls. An arm added to a switch therefore also puts its code in
 * the matching list. Null and Unknown mean that a code has no counterpart, and keep it out.
 */
using Raylib_cs;
using Wriggle.Engine.Input;

namespace Wriggle.Engine.Raylib;

/// <summary>The raylib key or gamepad button behind each engine key code.</summary>
public static class KeyMap
{
    /// <summary>
    /// Enum.GetValues sorts by numeric value, so presses found in the same frame reach the input in
    /// that order, not in the order of the arms.
    /// </summary>
    public static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>().Where(k => ToRaylib(k) != KeyboardKey.Null).ToArray();
    /// <summary>
    /// InputSampler polls these on each connected pad, so several pads drive the same codes.
    /// </summary>
    public static readonly KeyCode[] PadButtons = Enum.GetValues<KeyCode>().Where(k => ToPad(k) != GamepadButton.Unknown).ToArray();

    /// <summary>
    /// Digits map by their distance from 1, which needs both enums to number them consecutively:
    /// Alpha3 is 2 past Alpha1 and gives One + 2, the 3 key. KeyCode.Climb has no arm here or in
    /// ToPad, so its edges come from the sampler's bindings alone.
    /// </summary>
    public static KeyboardKey ToRaylib(KeyCode key) => key switch
    {
        KeyCode.Space => KeyboardKey.Space,
        KeyCode.Return => KeyboardKey.Enter,
        KeyCode.KeypadEnter => KeyboardKey.KpEnter,
        KeyCode.Escape => KeyboardKey.Escape,
        KeyCode.Home => KeyboardKey.Home,
        KeyCode.Menu => KeyboardKey.KeyboardMenu,
        KeyCode.UpArrow => KeyboardKey.Up,
        KeyCode.DownArrow => KeyboardKey.Down,
        KeyCode.LeftArrow => KeyboardKey.Left,
        KeyCode.RightArrow => KeyboardKey.Right,
        KeyCode.LeftControl => KeyboardKey.LeftControl,
        KeyCode.RightControl => KeyboardKey.RightControl,
        KeyCode.LeftAlt => KeyboardKey.LeftAlt,
        KeyCode.F11 => KeyboardKey.F11,
        KeyCode.R => KeyboardKey.R,
        KeyCode.P => KeyboardKey.P,
        KeyCode.A => KeyboardKey.A,
        KeyCode.E => KeyboardKey.E,
        KeyCode.G => KeyboardKey.G,
        KeyCode.I => KeyboardKey.I,
        KeyCode.K => KeyboardKey.K,
        KeyCode.L => KeyboardKey.L,
        KeyCode.M => KeyboardKey.M,
        KeyCode.N => KeyboardKey.N,
        KeyCode.O => KeyboardKey.O,
        KeyCode.S => KeyboardKey.S,
        KeyCode.Y => KeyboardKey.Y,
        KeyCode.Z => KeyboardKey.Z,
        >= KeyCode.Alpha1 and <= KeyCode.Alpha9 => KeyboardKey.One + (key - KeyCode.Alpha1),
        KeyCode.Tab => KeyboardKey.Tab,
        KeyCode.Delete => KeyboardKey.Delete,
        KeyCode.Backspace => KeyboardKey.Backspace,
        KeyCode.LeftShift => KeyboardKey.LeftShift,
        KeyCode.RightShift => KeyboardKey.RightShift,
        KeyCode.Minus => KeyboardKey.Minus,
        KeyCode.Equals => KeyboardKey.Equal,
        KeyCode.PageUp => KeyboardKey.PageUp,
        KeyCode.PageDown => KeyboardKey.PageDown,
        KeyCode.F1 => KeyboardKey.F1,
        _ => KeyboardKey.Null,
    };

    /// <summary>
    /// Holds buttons only; the left stick goes through StickDirections in the sampler.
    /// </summary>
    public static GamepadButton ToPad(KeyCode key) => key switch
    {
        KeyCode.GamepadSouth => GamepadButton.RightFaceDown,
        KeyCode.GamepadEast => GamepadButton.RightFaceRight,
        KeyCode.GamepadStart => GamepadButton.MiddleRight,
        KeyCode.GamepadUp => GamepadButton.LeftFaceUp,
        KeyCode.GamepadDown => GamepadButton.LeftFaceDown,
        KeyCode.GamepadLeft => GamepadButton.LeftFaceLeft,
        KeyCode.GamepadRight => GamepadButton.LeftFaceRight,
        _ => GamepadButton.Unknown,
    };
}
