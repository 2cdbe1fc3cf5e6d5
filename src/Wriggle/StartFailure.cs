using System.Runtime.InteropServices;
using Wriggle.Engine.Raylib;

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
        var words = StartWords.ForPlayer();
        var text = words.Get(StartWords.Failed, InWords(words, reason)) + (logPath != null ? "\n\n" + words.Get(StartWords.LogAt, logPath) : "");
        fixed (char* t = text, caption = "Wriggle")
            MessageBoxW(0, t, caption, OkButton | ErrorIcon);
    }

    /// <summary>The reasons the window's check gives, in the player's words; any other reason as it is.</summary>
    public static string InWords(StartWords words, string reason) => reason switch
    {
        WglCheck.NoOpenGl => words.Get(StartWords.NoOpenGl),
        WglCheck.NoDisplay => words.Get(StartWords.NoDesktop),
        _ => reason,
    };

    [DllImport("user32.dll")]
    private static extern int MessageBoxW(nint owner, char* text, char* caption, uint type);
}
