namespace Wriggle.Engine.Raylib;

public sealed class DesktopOptions
{
    public int Width = 1280;
    public int Height = 720;
    public bool Fullscreen;
    public string? FontPath;
    public string? ScreenshotPath;
    public int ScreenshotFrames = 120;
    public bool FixedStep;
    public bool DebugLines;
    public double? MaxGameSeconds;
    public string Title = "Wriggle";
}
