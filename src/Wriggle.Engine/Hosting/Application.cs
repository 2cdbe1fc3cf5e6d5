using Wriggle.Engine.Core;

namespace Wriggle.Engine.Hosting;

/// <summary>The current world's application: whether the window has the focus, and a request to quit.</summary>
public static class Application
{
    private static EngineRuntime R => EngineRuntime.Current;

    /// <summary>The window has the focus (always true headless unless a test says otherwise).</summary>
    public static bool isFocused => R.Focused;

    /// <summary>Asks the host to end the run after this frame.</summary>
    public static void Quit() => R.RequestQuit();
}
