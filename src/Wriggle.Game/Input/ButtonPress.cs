using Wriggle.Engine.Core;
using Wriggle.Engine.Input;
using Wriggle.Engine.Ui;
using EngineInput = Wriggle.Engine.Input.Input;

namespace Wriggle.Game.Input;

/// <summary>An interface control that reports press and release separately, from the pointer and from keys.</summary>
public sealed class ButtonPress : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Raised with this button when it is pressed.</summary>
    public SceneEvent onPress = new();
    /// <summary>Raised with this button when it is released.</summary>
    public SceneEvent onRelease = new();
    public KeyCode key = KeyCode.None;
    /// <summary>A second key that holds the button as well (the climb control answers Space and the Up arrow).</summary>
    public KeyCode altKey = KeyCode.None;
    /// <summary>A gamepad button that holds it too.</summary>
    public KeyCode padKey = KeyCode.None;
    /// <summary>The player's own bindings that hold it too (<see cref="KeyCode.Climb"/> on the climb control).</summary>
    public KeyCode boundKey = KeyCode.None;
    public bool isPressed;

    public void Press() => onPress.Invoke(this);

    public void Release() => onRelease.Invoke(this);

    /// <summary>The interface's pointer went down on the control.</summary>
    public void OnPointerDown(PointerEventData eventData) => Press();

    /// <summary>The interface's pointer went up from the control.</summary>
    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void Update()
    {
        if (key == KeyCode.None && altKey == KeyCode.None && padKey == KeyCode.None && boundKey == KeyCode.None) return;
        bool held = IsHeld(key) || IsHeld(altKey) || IsHeld(padKey) || IsHeld(boundKey);
        // A press released within the same frame still counts: press, then release.
        bool went = WentDown(key) || WentDown(altKey) || WentDown(padKey) || WentDown(boundKey);
        if ((held || went) && !isPressed)
        {
            isPressed = true;
            Press();
        }
        if (!held && isPressed)
        {
            isPressed = false;
            Release();
        }
    }

    private static bool IsHeld(KeyCode k) => k != KeyCode.None && EngineInput.GetKey(k);

    private static bool WentDown(KeyCode k) => k != KeyCode.None && EngineInput.GetKeyDown(k);
}
