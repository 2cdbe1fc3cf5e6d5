namespace Wriggle.Engine.Input;

/// <summary>
/// Input read between ticks, handed on in order, one edge per key (and for the mouse button) a tick:
/// a press released before the next tick is seen held on one tick and released on a later one, so
/// even a tap inside one drawn frame holds the control for a tick.
/// </summary>
public sealed class InputQueue : IInputSink
{
    private readonly List<(KeyCode key, bool mouse, bool held)> pending = new();
    private readonly HashSet<KeyCode> edged = new();
    private readonly List<(int button, bool held)> otherButtons = new();
    private Vector2? mousePosition;
    private float scroll;

    /// <summary>Edges waiting for a tick.</summary>
    public int Count => pending.Count;

    public void SetMousePosition(Vector2 position) => mousePosition = position;

    public void SetMouseButton(bool isHeld) => pending.Add((KeyCode.None, true, isHeld));

    public void SetKey(KeyCode key, bool isHeld) => pending.Add((key, false, isHeld));

    // The other buttons and the wheel only steer tools and views: they pass on at the next tick, without ordering.
    public void SetOtherButton(int button, bool isHeld) => otherButtons.Add((button, isHeld));

    public void AddScroll(float amount) => scroll += amount;

    /// <summary>Before a tick: applies the waiting edges up to the second edge of one key, which waits for the next tick.</summary>
    public void ApplyTo(InputState input)
    {
        if (mousePosition is { } p) input.SetMousePosition(p);
        mousePosition = null;
        foreach (var (button, held) in otherButtons) input.SetOtherButton(button, held);
        otherButtons.Clear();
        if (scroll != 0) input.AddScroll(scroll);
        scroll = 0;
        edged.Clear();
        bool mouseEdged = false;
        int used = 0;
        for (; used < pending.Count; used++)
        {
            var (key, mouse, held) = pending[used];
            if (mouse)
            {
                if (held == input.MouseHeld) continue;
                if (mouseEdged) break;
                mouseEdged = true;
                input.SetMouseButton(held);
            }
            else
            {
                if (held == input.GetKey(key)) continue;
                if (!edged.Add(key)) break;
                input.SetKey(key, held);
            }
        }
        pending.RemoveRange(0, used);
    }

    /// <summary>Forgets what waits (the game was suspended: its edges belong to no tick).</summary>
    public void Clear()
    {
        pending.Clear();
        otherButtons.Clear();
        mousePosition = null;
        scroll = 0;
    }
}
