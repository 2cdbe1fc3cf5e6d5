/*
 * Holds one message and its deadline on raylib's clock; Show replaces both, and Draw paints the
 * text until a frame finds the deadline passed and clears it.
 */
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Wriggle.Engine.Raylib;

/// <summary>A line at the window's foot for a few seconds after the screenshot key: where the picture went.</summary>
public sealed class ScreenshotNote
{
    public const double Seconds = 3;
    private string? text;
    private double until;

    public void Show(string? savedPath)
    {
        text = savedPath ?? "Screenshot failed (see the log)";
        until = R.GetTime() + Seconds;
    }

    public void Draw(DesktopFont font)
    {
        if (text == null) return;
        if (R.GetTime() > until)
        {
            text = null;
            return;
        }
        int h = R.GetScreenHeight();
        // A 36th of the window's height but at least 14: 1080 gives 30, 360 gives 14.
        float size = MathF.Max(14, h / 36f);
        var atlas = font.For(size);
        var extent = R.MeasureTextEx(atlas, text, size, 0);
        float pad = size * 0.4f;
        // The box reaches pad beyond the text, leaving pad at its left and twice pad below.
        var at = new Vector2(pad * 2, h - extent.Y - pad * 3);
        R.DrawRectangleRec(new Rectangle(at.X - pad, at.Y - pad, extent.X + 2 * pad, extent.Y + 2 * pad), new Color(0, 0, 0, 190));
        R.DrawTextEx(atlas, text, at, size, 0, Color.White);
    }
}
