using Wriggle.Engine.Input;
using Raylib_cs;

namespace Wriggle.Engine.Raylib;

/// <summary>The raylib key behind each engine key code.</summary>
public static class KeyMap
{
    public static readonly KeyCode[] Mapped = Enum.GetValues<KeyCode>().Where(k => ToRaylib(k) != KeyboardKey.Null).ToArray();

    public static KeyboardKey ToRaylib(KeyCode key) => key switch
    {
        KeyCode.Space => KeyboardKey.Space,
        KeyCode.Return => KeyboardKey.Enter,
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
        _ => KeyboardKey.Null,
    };
}
