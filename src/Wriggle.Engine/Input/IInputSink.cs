namespace Wriggle.Engine.Input;

/// <summary>Takes what a host reads of the pointer and the keys.</summary>
public interface IInputSink
{
    void SetMousePosition(Vector2 position);
    void SetMouseButton(bool isHeld);
    void SetKey(KeyCode key, bool isHeld);

    /// <summary>The right (1) or middle (2) mouse button.</summary>
    void SetOtherButton(int button, bool isHeld) { }

    /// <summary>Wheel turns since the last report, positive away from the user.</summary>
    void AddScroll(float amount) { }
}
