/*
 * Runs the game's index scene in a background task while xdotool clicks on its window, then counts
 * the log lines the clicks caused. The log file in the temporary data folder is how the test
 * follows the game: first to learn that the scene is up, later to count taps. Without xdotool or a
 * display the test is skipped.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Wriggle.Desktop.Tests;

/// <summary>Clicks sent to the window through the X server, down and up faster than a frame.</summary>
public class QuickClickTests(ITestOutputHelper output)
{
    private const int Clicks = 12;

    [SkippableFact]
    public void Every_click_counts_however_short()
    {
        var xdotool = VirtualDisplay.FindOnPath("xdotool");
        Skip.If(xdotool == null, "xdotool is not installed (apt-get install xdotool)");
        using var display = VirtualDisplay.Open(out var reason);
        Skip.If(display == null, "No X server: " + reason);
        var dir = Directory.CreateTempSubdirectory("wriggle-quick-clicks-");
        try
        {
            var env = new Dictionary<string, string> { ["DISPLAY"] = display!.Name, ["LIBGL_ALWAYS_SOFTWARE"] = "1" };
            var data = Path.Combine(dir.FullName, "data");
            var window = Task.Run(() => GameProcess.Run(["--scene", "index", "--size", "1280x720", "--seconds", "25", "--data-dir", data], env, 120000));
            var log = Path.Combine(data, "log.txt");
            string Log() => File.Exists(log) ? File.ReadAllText(log) : "";
            // Splitting gives one piece more than there are matches: 12 lines make 13 pieces,
            // hence the - 1.
            int Taps() => Log().Split("is not available").Length - 1;
            void X(params string[] args) => Process.Start(new ProcessStartInfo(xdotool!, args) { Environment = { ["DISPLAY"] = display.Name } })!.WaitForExit();
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < TimeSpan.FromSeconds(40) && !Log().Contains("Scene loaded: index") && !window.IsCompleted) Thread.Sleep(100);
            // Exit code 3 is taken as a window that could not open, which skips the test instead
            // of failing it.
            Skip.If(window.IsCompleted && window.Result.exitCode == 3, "The window could not be opened on " + display.Name);
            Thread.Sleep(2000);

            // A locked tile (the fifth) answers each tap with a line in the log; press and release go out together.
            X("mousemove", "990", "300");
            for (int i = 0; i < Clicks; i++)
            {
                // Both events go in one xdotool call, so no process start lengthens the press.
                X("mousedown", "1", "mouseup", "1");
                Thread.Sleep(150);
            }
            Thread.Sleep(1000);
            int taps = Taps();
            // Waits for the game to end by its own time limit, before the folder it writes to is
            // deleted.
            var (_, text) = window.Result;
            output.WriteLine(text);
            Assert.Equal(Clicks, taps);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
