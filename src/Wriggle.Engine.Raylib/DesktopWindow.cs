using Wriggle.Engine.Hosting;
using Wriggle.Engine.Services;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Wriggle.Engine.Raylib;

/// <summary>The native window: opening with vsync and MSAA, fullscreen toggling, closing.</summary>
public static class DesktopWindow
{
    /// <summary>Opens the window; false (with an error line) when there is no display or no usable OpenGL.</summary>
    public static bool Open(DesktopOptions options)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Log.Error(problem);
            return false;
        }
        R.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (!options.Unthrottled) flags |= ConfigFlags.VSyncHint;
        R.SetConfigFlags(flags);
        R.InitWindow(options.Width, options.Height, options.Title);
        if (!R.IsWindowReady())
        {
            Log.Error("The window could not be opened (no display, or no OpenGL 3.3)");
            return false;
        }
        R.SetWindowMinSize(320, 240);
        if (options.Icon != null) PixelImage.With(options.Icon, image => { R.SetWindowIcon(image); return true; });
        // Escape belongs to the game (back and pause), not to raylib.
        R.SetExitKey(KeyboardKey.Null);
        if (!options.Unthrottled)
        {
            int hz = R.GetMonitorRefreshRate(R.GetCurrentMonitor());
            R.SetTargetFPS(hz is > 0 and <= 360 ? hz : 60);
        }
        if (options.Fullscreen) ToggleFullscreen();
        return true;
    }

    /// <summary>Switches between the window and a borderless window covering the monitor.</summary>
    public static void ToggleFullscreen()
    {
        R.ToggleBorderlessWindowed();
        Log.Info(IsFullscreen ? "Fullscreen" : "Windowed");
    }

    public static bool IsFullscreen => R.IsWindowState(ConfigFlags.BorderlessWindowMode) || R.IsWindowFullscreen();

    /// <summary>F11, or Alt with Enter.</summary>
    public static bool FullscreenPressed() =>
        R.IsKeyPressed(KeyboardKey.F11) ||
        ((R.IsKeyDown(KeyboardKey.LeftAlt) || R.IsKeyDown(KeyboardKey.RightAlt)) && R.IsKeyPressed(KeyboardKey.Enter));

    public static void UpdateScreen(ScreenInfo screen)
    {
        screen.Width = R.GetScreenWidth();
        screen.Height = R.GetScreenHeight();
        screen.FullScreen = IsFullscreen;
    }

    public static void Close() => R.CloseWindow();
}
