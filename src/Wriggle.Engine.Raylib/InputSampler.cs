using Wriggle.Engine.Input;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Wriggle.Engine.Raylib;

/// <summary>Copies the window's mouse and keys into the world's input, in the engine's screen frame.</summary>
public static class InputSampler
{
    // Raylib's desktop platform reports the mouse as touch point 0, so touches are left empty there:
    // passing them on as well would make every click count twice.
    public static void Sample(InputState input)
    {
        input.SetMousePosition(Frames.FlipY(R.GetMousePosition(), R.GetScreenHeight()));
        input.SetMouseButton(R.IsMouseButtonDown(MouseButton.Left));
        foreach (var key in KeyMap.Mapped) input.SetKey(key, R.IsKeyDown(KeyMap.ToRaylib(key)));
    }
}
