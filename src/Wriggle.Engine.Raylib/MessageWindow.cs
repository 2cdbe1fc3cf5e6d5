using Raylib_cs;
using Wriggle.Engine.Services;
using R = Raylib_cs.Raylib;

namespace Wriggle.Engine.Raylib;

/// <summary>
/// A small window that shows one message until it is closed, or a key or button is pressed: what a
/// player who started the game from a menu, with no terminal, sees of a start the game refuses.
/// </summary>
public static class MessageWindow
{
    private const int Width = 720, Height = 240, Margin = 32;
    private const float TextSize = 22, Spacing = 1;

    /// <summary>
    /// Shows <paramref name="message"/> under <paramref name="title"/>, with <paramref name="closeHint"/> at the
    /// foot; false when no window can open. With <paramref name="screenshotPath"/> it saves the window's picture
    /// after a few frames and closes.
    /// </summary>
    public static bool Show(string title, string message, string closeHint, string? screenshotPath = null)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Log.Error(problem);
            return false;
        }
        R.SetTraceLogLevel(TraceLogLevel.Warning);
        R.SetConfigFlags(ConfigFlags.VSyncHint);
        R.InitWindow(Width, Height, title);
        if (!R.IsWindowReady()) return false;
        R.SetTargetFPS(30);
        using var font = DesktopFont.Load(null);
        var lines = Wrap(font.Font, message, Width - 2 * Margin);
        bool saved = false;
        for (int frame = 0; !R.WindowShouldClose(); frame++)
        {
            if (screenshotPath == null && (R.GetKeyPressed() != 0 || R.IsMouseButtonPressed(MouseButton.Left))) break;
            R.BeginDrawing();
            R.ClearBackground(new Color(38, 44, 52, 255));
            R.DrawTextEx(font.Font, title, new Vector2(Margin, Margin), TextSize * 1.3f, Spacing, new Color(255, 214, 102, 255));
            for (int i = 0; i < lines.Count; i++)
                R.DrawTextEx(font.Font, lines[i], new Vector2(Margin, Margin + 48 + i * (TextSize + 6)), TextSize, Spacing, Color.RayWhite);
            R.DrawTextEx(font.Font, closeHint, new Vector2(Margin, Height - Margin - TextSize), TextSize * 0.8f, Spacing, Color.Gray);
            if (screenshotPath != null && frame == 3)
            {
                Rlgl.DrawRenderBatchActive();
                saved = Screenshot.Save(screenshotPath);
                R.EndDrawing();
                break;
            }
            R.EndDrawing();
        }
        R.CloseWindow();
        DisplayCheck.Release();
        return screenshotPath == null || saved;
    }

    // Greedy, by words: the message is a sentence or two of plain text.
    private static List<string> Wrap(Font font, string text, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && R.MeasureTextEx(font, next, TextSize, Spacing).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = next;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
