using System.Runtime.InteropServices;

namespace Wriggle;

/// <summary>
/// Tells a player on Windows why the game did not start: a windowed program started from the desktop has
/// no console, so the log's line alone would leave them with nothing on screen. Elsewhere the terminal or
/// the log says it. Not for headless runs, which a script waits on.
/// </summary>
public static unsafe class StartFailure
{
    private const uint OkButton = 0x0, ErrorIcon = 0x10;

    public static void Show(string reason, string? logPath)
    {
        if (!OperatingSystem.IsWindows()) return;
        var text = "Wriggle could not start: " + reason + (logPath != null ? "\n\nThe log: " + logPath : "");
        fixed (char* t = text, caption = "Wriggle")
            MessageBoxW(0, t, caption, OkButton | ErrorIcon);
    }

    [DllImport("user32.dll")]
    private static extern int MessageBoxW(nint owner, char* text, char* caption, uint type);
}
