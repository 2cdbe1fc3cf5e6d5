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

    public Vector2 MousePosition { get; private set; }
    public bool MouseHeld => mouseHeld;
    public bool MouseDown { get; private set; }
    public bool MouseUp { get; private set; }
    public IReadOnlyList<Touch> Touches => touches;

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
        down.Clear(); down.UnionWith(downLatch); downLatch.Clear();
        up.Clear(); up.UnionWith(upLatch); upLatch.Clear();
    }

    internal void EndFrame() { }

    public bool GetKey(KeyCode key) => held.Contains(key);
    public bool GetKeyDown(KeyCode key) => down.Contains(key);
    public bool GetKeyUp(KeyCode key) => up.Contains(key);
}
