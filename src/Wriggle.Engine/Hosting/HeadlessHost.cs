using Wriggle.Engine.Core;
using Wriggle.Engine.Input;
using Wriggle.Engine.Scenes;

namespace Wriggle.Engine.Hosting;

/// <summary>Runs the frame loop without a window at a fixed step, as fast as the machine goes.</summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>The step of a frame when none is given; the window ticks by the very same value, so both replay alike.</summary>
    public const float DefaultStep = 1f / 60f;

    public HeadlessHost(float step = DefaultStep)
    {
        Runtime = new EngineRuntime();
        Step = step;
        foreach (var setup in EngineModules.Installers) setup(Runtime);
    }

    public EngineRuntime Runtime { get; }
    public float Step { get; set; }
    public InputState Input => Runtime.Input;
    public float Time => Runtime.Clock.time;
    public float RealTime => Runtime.Clock.realtimeSinceStartup;

    /// <summary>Ends the host's world (see <see cref="EngineRuntime.Dispose"/>).</summary>
    public void Dispose() => Runtime.Dispose();

    public void Frame()
    {
        Runtime.MakeCurrent();
        Runtime.Frame(Step);
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / Step - 1e-4f));

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxSeconds"/> of real (simulated) time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        int max = (int)MathF.Ceiling(maxSeconds / Step);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public List<GameObject> LoadScene(string name) { Runtime.MakeCurrent(); return Runtime.Scenes.LoadNow(name); }

    // Scripted input, in screen pixels from the bottom-left corner.
    public void MoveMouse(float x, float y) => Input.SetMousePosition(new Vector2(x, y));
    public void PressMouse(float x, float y) { MoveMouse(x, y); Input.SetMouseButton(true); }
    public void ReleaseMouse() => Input.SetMouseButton(false);
    public void PressKey(KeyCode key) => Input.SetKey(key, true);
    public void ReleaseKey(KeyCode key) => Input.SetKey(key, false);

    /// <summary>Presses, runs a frame, releases and runs another: one click.</summary>
    public void Click(float x, float y)
    {
        PressMouse(x, y);
        Frame();
        ReleaseMouse();
        Frame();
    }
}
