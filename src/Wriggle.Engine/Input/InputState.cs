namespace Wriggle.Engine.Input;

/// <summary>
/// What the host reports of input, and the per-frame edges derived from it. Hosts (and tests) set the
/// raw state at any time; presses and releases between two frames are latched so none is lost.
/// </summary>
public sealed class InputState : IInputSink
{
    private readonly HashSet<KeyCode> held = new();
    private readonly HashSet<KeyCode> downLatch = new();
    private readonly HashSet<KeyCode> upLatch = new();
    private readonly HashSet<KeyCode> down = new();
    private readonly HashSet<KeyCode> up = new();
    private bool mouseHeld, mouseDownLatch, mouseUpLatch;
    private readonly List<Touch> touches = new();
    private readonly bool[] otherHeld = new bool[3], otherDownLatch = new bool[3], otherUpLatch = new bool[3], otherDown = new bool[3], otherUp = new bool[3];
    private float scrollLatch;

    public Vector2 MousePosition { get; private set; }
    public bool MouseHeld => mouseHeld;
    public bool MouseDown { get; private set; }
    public bool MouseUp { get; private set; }
    public IReadOnlyList<Touch> Touches => touches;
    /// <summary>Wheel turns this frame, positive away from the user.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>What the player bound to the climb control; the host reads it, the simulation never does.</summary>
    public InputBindings Bindings { get; } = new();

    public void SetMousePosition(Vector2 position) => MousePosition = position;

    public void SetMouseButton(bool isHeld)
    {
        if (isHeld == mouseHeld) return;
        mouseHeld = isHeld;
        if (isHeld) mouseDownLatch = true;
        else mouseUpLatch = true;
    }

    public void SetOtherButton(int button, bool isHeld)
    {
        if (button is < 1 or > 2 || otherHeld[button] == isHeld) return;
        otherHeld[button] = isHeld;
        if (isHeld) otherDownLatch[button] = true;
        else otherUpLatch[button] = true;
    }

    public void AddScroll(float amount) => scrollLatch += amount;

    /// <summary>Button 0 is the left (<see cref="MouseHeld"/>), 1 the right, 2 the middle one.</summary>
    public bool ButtonHeld(int button) => button == 0 ? mouseHeld : button is 1 or 2 && otherHeld[button];
    public bool ButtonDown(int button) => button == 0 ? MouseDown : button is 1 or 2 && otherDown[button];
    public bool ButtonUp(int button) => button == 0 ? MouseUp : button is 1 or 2 && otherUp[button];

    public void SetKey(KeyCode key, bool isHeld)
    {
        if (isHeld)
        {
            if (held.Add(key)) downLatch.Add(key);
        }
        else if (held.Remove(key)) upLatch.Add(key);
    }

    public void SetTouches(IEnumerable<Touch> current)
    {
        touches.Clear();
        touches.AddRange(current);
    }

    /// <summary>Turns the latched presses and releases into this frame's edges.</summary>
    internal void BeginFrame()
    {
        MouseDown = mouseDownLatch;
        MouseUp = mouseUpLatch;
        mouseDownLatch = mouseUpLatch = false;
        for (int b = 1; b < 3; b++)
        {
            (otherDown[b], otherUp[b]) = (otherDownLatch[b], otherUpLatch[b]);
            otherDownLatch[b] = otherUpLatch[b] = false;
        }
        ScrollDelta = scrollLatch;
        scrollLatch = 0;
        down.Clear(); down.UnionWith(downLatch); downLatch.Clear();
        up.Clear(); up.UnionWith(upLatch); upLatch.Clear();
    }

    internal void EndFrame() { }

    public bool GetKey(KeyCode key) => held.Contains(key);
    public bool GetKeyDown(KeyCode key) => down.Contains(key);
    public bool GetKeyUp(KeyCode key) => up.Contains(key);
}
