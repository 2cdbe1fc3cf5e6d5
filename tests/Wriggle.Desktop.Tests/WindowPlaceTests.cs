/*
 * Checks through the real game process that the window's size and place survive in settings.json.
 * Play runs the game for a second on a given display and returns the settings it left behind. The
 * test first plants a position far off the screen, then compares the file before and after a run
 * with a size override.
 */
using System.Text.Json;
using Xunit.Abstractions;

namespace Wriggle.Desktop.Tests;

public class WindowPlaceTests(ITestOutputHelper output)
{
    private static JsonElement Play(string dir, ITestOutputHelper output, string display, params string[] extra)
    {
        var (code, log) = GameProcess.Run(
            ["--data-dir", dir, "--seconds", "1", "--fixed-step", .. extra],
            new Dictionary<string, string> { ["DISPLAY"] = display, ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
        output.WriteLine(log);
        // Exit code 3 is taken as no usable window and skips the test, so this has to come before
        // the check for 0.
        Skip.If(code == 3, "The window could not be opened on " + display);
        Assert.Equal(0, code);
        return JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "settings.json"))).RootElement;
    }

    [SkippableFact]
    public void The_window_opens_as_large_as_it_closed_and_never_off_every_monitor()
    {
        using var display = VirtualDisplay.Open(out var reason);
        Skip.If(display == null, "No X server: " + reason);
        var dir = Directory.CreateTempSubdirectory("wriggle-place-");
        try
        {
            // Saved on a monitor that is gone: the window opens on this one, keeps its size, and its new place is kept.
            var path = Path.Combine(dir.FullName, "settings.json");
            File.WriteAllText(path, """{ "windowWidth": 700, "windowHeight": 500, "windowX": 5000, "windowY": 40 }""");
            var after = Play(dir.FullName, output, display!.Name);
            Assert.Equal(700, after.GetProperty("windowWidth").GetInt32());
            Assert.Equal(500, after.GetProperty("windowHeight").GetInt32());
            int x = after.GetProperty("windowX").GetInt32();
            // 1280 - 700 = 580 is the largest left edge at which the whole window fits across a
            // 1280-pixel screen.
            Assert.InRange(x, 0, 1280 - 700);

            // A size on the command line is for that run only.
            var before = File.ReadAllText(path);
            Play(dir.FullName, output, display.Name, "--size", "900x500");
            // The raw text is compared, so even a rewrite with the same values in another layout
            // would fail.
            Assert.Equal(before, File.ReadAllText(path));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
