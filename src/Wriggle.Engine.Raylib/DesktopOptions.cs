namespace Wriggle.Engine.Raylib;

/// <summary>How the desktop window runs.</summary>
public sealed class DesktopOptions
{
    public int Width = 1280;
    public int Height = 720;
    /// <summary>The window's top-left corner on the desktop; null: where the system puts it. Ignored when no monitor shows it.</summary>
    public int? X, Y;
    /// <summary>Told where the window was, and how large, when it closes (not when it closes in fullscreen).</summary>
    public Action<WindowPlace>? Closing;
    public bool Fullscreen;
    public string? FontPath;
    /// <summary>Save a PNG of the window here after <see cref="ScreenshotFrames"/> frames, then stop.</summary>
    public string? ScreenshotPath;
    public int ScreenshotFrames = 120;
    /// <summary>Asked after each drawn frame: a path to save a PNG of that frame to, or null (a gallery of moments).</summary>
    public Func<string?>? ScreenshotRequest;
    /// <summary>Each drawn frame runs exactly one tick, however long it took: pictures of fixed moments take it.</summary>
    public bool OneTickPerFrame;
    /// <summary>The most frames drawn a second; null: the monitor's rate (with vsync); 0: as many as it can.</summary>
    public int? Fps;
    public bool DebugLines;
    public double? MaxGameSeconds;
    public string Title = "Wriggle";
    /// <summary>The window's icon (RGBA pixels), or none for the system's default.</summary>
    public Wriggle.Engine.Graphics.Texture2D? Icon;
    /// <summary>Draw as fast as possible (no frame cap); screenshots and benchmarks use it.</summary>
    public bool Unthrottled;
    public bool Sound = true;
    /// <summary>Multisampling (4x) on or off; null: on, except on a software GL renderer. Read when the window opens.</summary>
    public bool? Msaa;
    /// <summary>Asked every frame: the 3D pass's resolution as a share of the window's (below 1 draws it smaller and stretches it).</summary>
    public Func<float> RenderScale = () => 1f;
}
