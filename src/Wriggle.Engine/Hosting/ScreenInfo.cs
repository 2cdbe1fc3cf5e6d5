namespace Wriggle.Engine.Hosting;

/// <summary>Size and settings of the drawing surface; the host keeps it current.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public float Dpi { get; set; } = 96f;
    public bool FullScreen { get; set; }
    /// <summary>How much larger than designed texts are drawn, where their boxes leave room (1 is as designed).</summary>
    public float TextScale { get; set; } = 1f;

    private bool? fullScreenRequest;

    /// <summary>Asks the host to switch to fullscreen or back.</summary>
    public void RequestFullScreen(bool on) => fullScreenRequest = on;

    /// <summary>The pending request, once; the host calls it every frame.</summary>
    public bool? TakeFullScreenRequest()
    {
        var r = fullScreenRequest;
        fullScreenRequest = null;
        return r;
    }

    /// <summary>Screen sleep time-out in seconds; -1 keeps the screen awake.</summary>
    public int SleepTimeout { get; set; } = -2;
}
