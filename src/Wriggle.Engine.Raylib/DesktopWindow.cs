using Raylib_cs;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Services;
using R = Raylib_cs.Raylib;

namespace Wriggle.Engine.Raylib;

/// <summary>The native window: opening with vsync and multisampling as the renderer allows, fullscreen toggling, closing.</summary>
public static class DesktopWindow
{
    /// <summary>The GL renderer of the open window ("" before one opens, or when unreadable).</summary>
    public static string Renderer { get; private set; } = "";

    /// <summary>Whether the open window's GL renderer rasterizes on the CPU.</summary>
    public static bool SoftwareRenderer => GlRenderer.IsSoftware(Renderer);

    /// <summary>Whether the open window multisamples.</summary>
    public static bool Multisampled { get; private set; }

    /// <summary>
    /// Opens the window; false (with an error line) when there is no display or no usable OpenGL.
    /// Without a multisampling choice, the window first opens hidden to learn the renderer, and opens
    /// again with multisampling only when the renderer is not a software one.
    /// </summary>
    public static bool Open(DesktopOptions options)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Log.Error(problem);
            return false;
        }
        R.SetTraceLogLevel(TraceLogLevel.Warning);
        bool msaa = options.Msaa ?? false;
        if (!Init(options, msaa, hidden: options.Msaa == null)) return false;
        if (options.Msaa == null)
        {
            if (!SoftwareRenderer)
            {
                R.CloseWindow();
                msaa = true;
                if (!Init(options, msaa, hidden: false)) return false;
            }
            else R.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        FitToMonitor();
        if (options.X is { } x && options.Y is { } y && OnAMonitor(x, y)) R.SetWindowPosition(x, y);
        Multisampled = msaa;
        Log.Info($"GL renderer: {(Renderer.Length > 0 ? Renderer : "unknown")}; multisampling {(msaa ? "on" : "off")}");
        R.SetWindowMinSize(320, 240);
        if (options.Icon != null) PixelImage.With(options.Icon, image => { R.SetWindowIcon(image); return true; });
        // Escape belongs to the game (back and pause), not to raylib.
        R.SetExitKey(KeyboardKey.Null);
        if (options.Fps is > 0) R.SetTargetFPS(options.Fps.Value);
        else if (Vsync(options))
        {
            int hz = R.GetMonitorRefreshRate(R.GetCurrentMonitor());
            R.SetTargetFPS(hz is > 0 and <= 360 ? hz : 60);
        }
        if (options.Fullscreen) ToggleFullscreen();
        return true;
    }

    /// <summary>The open window's place, or null in fullscreen.</summary>
    public static WindowPlace? Place()
    {
        if (IsFullscreen || !R.IsWindowReady()) return null;
        var p = R.GetWindowPosition();
        return new WindowPlace((int)p.X, (int)p.Y, R.GetScreenWidth(), R.GetScreenHeight());
    }

    // A size kept from a larger monitor, or written by hand, would open a window past the screen, its
    // frames as large as the size asks.
    private static void FitToMonitor()
    {
        int m = R.GetCurrentMonitor();
        int w = R.GetMonitorWidth(m), h = R.GetMonitorHeight(m);
        if (w <= 0 || h <= 0 || (R.GetScreenWidth() <= w && R.GetScreenHeight() <= h)) return;
        R.SetWindowSize(Math.Max(320, Math.Min(R.GetScreenWidth(), w)), Math.Max(240, Math.Min(R.GetScreenHeight(), h)));
    }

    // A place saved on a monitor that is gone would open the window out of sight: the title bar's
    // left end must be on a monitor there is now.
    private static bool OnAMonitor(int x, int y)
    {
        for (int i = 0; i < R.GetMonitorCount(); i++)
        {
            var m = R.GetMonitorPosition(i);
            if (x >= m.X && y >= m.Y && x + 80 <= m.X + R.GetMonitorWidth(i) && y + 24 <= m.Y + R.GetMonitorHeight(i)) return true;
        }
        return false;
    }

    // A rate of its own would be held to the monitor's by vsync.
    private static bool Vsync(DesktopOptions options) => !options.Unthrottled && options.Fps == null;

    private static bool Init(DesktopOptions options, bool msaa, bool hidden)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        if (Vsync(options)) flags |= ConfigFlags.VSyncHint;
        R.SetConfigFlags(flags);
        R.InitWindow(options.Width, options.Height, options.Title);
        if (!R.IsWindowReady())
        {
            Log.Error("The window could not be opened (no display, or no OpenGL 3.3)");
            return false;
        }
        Renderer = GlRenderer.Name();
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

    public static void Close()
    {
        R.CloseWindow();
        DisplayCheck.Release();
    }
}
