using Wriggle.Engine.Core;

namespace Wriggle.Engine.Hosting;

/// <summary>The current world's screen.</summary>
public static class Screen
{
    public const int NeverSleep = -1;
    private static ScreenInfo S => EngineRuntime.Current.Screen;
    public static int width => S.Width;
    public static int height => S.Height;
    public static float dpi => S.Dpi;
    /// <summary>Reads the window's state; writing asks the host to switch.</summary>
    public static bool fullScreen { get => S.FullScreen; set => S.RequestFullScreen(value); }
    public static int sleepTimeout { get => S.SleepTimeout; set => S.SleepTimeout = value; }
}
