namespace Wriggle.Engine.Input;

public enum KeyCode
{
    None,
    Space,
    Return,
    Escape,
    Home,
    Menu,
    UpArrow,
    DownArrow,
    LeftArrow,
    RightArrow,
    LeftControl,
    RightControl,
    LeftAlt,
    F11,
    R,
    P,
    KeypadEnter,
    /// <summary>The pad's bottom face button (A on most pads).</summary>
    GamepadSouth,
    /// <summary>The pad's right face button (B on most pads).</summary>
    GamepadEast,
    GamepadStart,
    /// <summary>The d-pad; the backend reports the left stick as these too.</summary>
    GamepadUp,
    GamepadDown,
    GamepadLeft,
    GamepadRight,
    /// <summary>Held while one of the inputs the player bound to the climb control is (see <see cref="InputBindings"/>).</summary>
    Climb,
}
