namespace Wriggle.Engine.Input;

/// <summary>Takes what a host reads of the pointer and the keys.</summary>
public interface IInputSink
{
    void SetMousePosition(Vector2 position);
    void SetMouseButton(bool isHeld);
    void SetKey(KeyCode key, bool isHeld);
}
