using Wriggle.Engine.Input;

namespace Wriggle.Engine.Raylib;

/// <summary>
/// Turns a stick's position into d-pad presses and releases, with a dead zone and some hysteresis so a
/// stick resting near the threshold does not chatter.
/// </summary>
public sealed class StickDirections
{
    public const float PressAt = 0.5f;
    public const float ReleaseAt = 0.3f;
    private readonly HashSet<KeyCode> held = new();

    /// <summary>Reports the edges of the stick at (<paramref name="x"/>, <paramref name="y"/>), y down as raylib gives it.</summary>
    public void Update(float x, float y, IInputSink input)
    {
        Set(KeyCode.GamepadLeft, -x, input);
        Set(KeyCode.GamepadRight, x, input);
        Set(KeyCode.GamepadUp, -y, input);
        Set(KeyCode.GamepadDown, y, input);
    }

    private void Set(KeyCode direction, float amount, IInputSink input)
    {
        if (!held.Contains(direction) && amount > PressAt)
        {
            held.Add(direction);
            input.SetKey(direction, true);
        }
        else if (held.Contains(direction) && amount < ReleaseAt)
        {
            held.Remove(direction);
            input.SetKey(direction, false);
        }
    }
}
