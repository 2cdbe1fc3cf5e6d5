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
}
