using Raylib_cs;
using Wriggle.Engine.Input;
using R = Raylib_cs.Raylib;

namespace Wriggle.Engine.Raylib;

/// <summary>
/// Copies the window's mouse, keys and gamepads into the input for the next ticks as press and release edges, so
/// a press released before the frame ends still counts (the mouse button's edges come from the window's events
/// through <see cref="MouseButtonLatch"/> where it can be installed), and input set by a replay is left alone.
/// </summary>
public sealed class InputSampler
{
    private const int MaxPads = 4;
    private readonly HashSet<KeyboardKey> queued = new();
    private readonly List<KeyCode> released = new();
    private readonly StickDirections stick = new();
    private readonly List<bool> clicks = new();
    private bool? latched;
    private readonly List<Binding> bound = new();
    private IReadOnlyList<string>? boundNames;
    private bool climbHeld;

    // Raylib's desktop platform reports the mouse as touch point 0, so touches are left empty there:
    // passing them on as well would make every click count twice.
    public void Sample(IInputSink input, InputBindings? bindings = null)
    {
        input.SetMousePosition(Frames.FlipY(R.GetMousePosition(), R.GetScreenHeight()));
        // Every press and release the window reported, when they can be had: a click between two frames counts.
        if (latched ??= MouseButtonLatch.Install())
        {
            clicks.Clear();
            MouseButtonLatch.TakeEdges(clicks);
            foreach (bool down in clicks) input.SetMouseButton(down);
        }
        else
        {
            var (press, release) = Edges(R.IsMouseButtonPressed(MouseButton.Left), R.IsMouseButtonReleased(MouseButton.Left), R.IsMouseButtonDown(MouseButton.Left));
            if (press) input.SetMouseButton(true);
            if (release) input.SetMouseButton(false);
        }
        SetOther(input, 1, MouseButton.Right);
        SetOther(input, 2, MouseButton.Middle);
        if (R.GetMouseWheelMove() is var wheel and not 0) input.AddScroll(wheel);

        // The pressed-key queue keeps presses that were released within the same frame.
        queued.Clear();
        for (int k = R.GetKeyPressed(); k != 0; k = R.GetKeyPressed()) queued.Add((KeyboardKey)k);
        // Every press before any release: a chord tapped within one frame (Ctrl+S) reaches a tick with both keys down.
        released.Clear();
        foreach (var key in KeyMap.Keys)
        {
            var rk = KeyMap.ToRaylib(key);
            var (down, up) = Edges(R.IsKeyPressed(rk) || queued.Contains(rk), R.IsKeyReleased(rk), R.IsKeyDown(rk));
            if (down) input.SetKey(key, true);
            if (up) released.Add(key);
        }
        foreach (var key in released) input.SetKey(key, false);

        float stickX = 0, stickY = 0;
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!R.IsGamepadAvailable(pad)) continue;
            foreach (var key in KeyMap.PadButtons)
            {
                var button = KeyMap.ToPad(key);
                SetKey(input, key, Edges(R.IsGamepadButtonPressed(pad, button), R.IsGamepadButtonReleased(pad, button), R.IsGamepadButtonDown(pad, button)));
            }
            float x = R.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), y = R.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            if (Math.Abs(x) > Math.Abs(stickX)) stickX = x;
            if (Math.Abs(y) > Math.Abs(stickY)) stickY = y;
        }
        stick.Update(stickX, stickY, input);
        if (bindings != null) SampleBindings(input, bindings);
    }

    // The climb is held while any bound input is; one edge a frame, as for a key.
    private void SampleBindings(IInputSink input, InputBindings bindings)
    {
        if (!ReferenceEquals(boundNames, bindings.Climb))
        {
            boundNames = bindings.Climb;
            bound.Clear();
            foreach (var name in boundNames)
                if (Binding.Parse(name) is { } b) bound.Add(b);
        }
        bool pressed = false, down = false;
        foreach (var b in bound)
        {
            pressed |= Pressed(b);
            down |= Down(b);
        }
        SetKey(input, KeyCode.Climb, Edges(pressed, climbHeld && !down, down));
        climbHeld = down;
        // Escape gives up the capture: it stays the way back out of every panel.
        if (bindings.Capturing && queued.Contains(KeyboardKey.Escape)) bindings.CancelCapture();
        else if (bindings.Capturing && FirstPressed() is { } taken) bindings.Capture(taken.Name);
    }

    private bool Pressed(Binding b) => b.Of switch
    {
        Binding.Kind.Key => R.IsKeyPressed((KeyboardKey)b.Code) || queued.Contains((KeyboardKey)b.Code),
        Binding.Kind.Mouse => R.IsMouseButtonPressed((MouseButton)b.Code),
        _ => AnyPad((GamepadButton)b.Code, pressed: true),
    };

    private static bool Down(Binding b) => b.Of switch
    {
        Binding.Kind.Key => R.IsKeyDown((KeyboardKey)b.Code),
        Binding.Kind.Mouse => R.IsMouseButtonDown((MouseButton)b.Code),
        _ => AnyPad((GamepadButton)b.Code, pressed: false),
    };

    private static bool AnyPad(GamepadButton button, bool pressed)
    {
        for (int pad = 0; pad < MaxPads; pad++)
            if (R.IsGamepadAvailable(pad) && (pressed ? R.IsGamepadButtonPressed(pad, button) : R.IsGamepadButtonDown(pad, button))) return true;
        return false;
    }

    // The left button is left out: it climbs through the on-screen control already, and its click would pick the row again.
    private Binding? FirstPressed()
    {
        foreach (var k in queued) return new Binding(Binding.Kind.Key, (int)k);
        for (var m = MouseButton.Right; m <= MouseButton.Back; m++)
            if (R.IsMouseButtonPressed(m)) return new Binding(Binding.Kind.Mouse, (int)m);
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!R.IsGamepadAvailable(pad)) continue;
            for (var g = GamepadButton.LeftFaceUp; g <= GamepadButton.RightThumb; g++)
                if (R.IsGamepadButtonPressed(pad, g)) return new Binding(Binding.Kind.Pad, (int)g);
        }
        return null;
    }

    /// <summary>Whether to report a press, then a release, as raylib saw them this frame.</summary>
    private static (bool press, bool release) Edges(bool pressed, bool released, bool down) =>
        (pressed, released || (pressed && !down));

    private static void SetOther(IInputSink input, int button, MouseButton raylib)
    {
        var (press, release) = Edges(R.IsMouseButtonPressed(raylib), R.IsMouseButtonReleased(raylib), R.IsMouseButtonDown(raylib));
        if (press) input.SetOtherButton(button, true);
        if (release) input.SetOtherButton(button, false);
    }

    private static void SetKey(IInputSink input, KeyCode key, (bool press, bool release) edges)
    {
        if (edges.press) input.SetKey(key, true);
        if (edges.release) input.SetKey(key, false);
    }
}
