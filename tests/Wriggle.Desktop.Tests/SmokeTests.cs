using Xunit.Abstractions;

namespace Wriggle.Desktop.Tests;

public class SmokeTests(ITestOutputHelper output)
{
    private const int NoWindowExitCode = 3;

    [SkippableFact]
    public void The_window_draws_the_lit_world_and_saves_a_screenshot()
    {
        using var display = VirtualDisplay.Open(out var reason);
        Skip.If(display == null, "No X server: " + reason);

        var dir = Directory.CreateTempSubdirectory("wriggle-smoke-");
        try
        {
            var png = Path.Combine(dir.FullName, "shot.png");
            var (code, log) = GameProcess.Run(
                ["--scene", "render-demo", "--screenshot", png, "--frames", "60", "--fixed-step", "--data-dir", Path.Combine(dir.FullName, "data")],
                new Dictionary<string, string> { ["DISPLAY"] = display!.Name, ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
            output.WriteLine(log);
            Skip.If(code == NoWindowExitCode, "The window could not be opened on " + display.Name + " (no OpenGL 3.3?)");
            Assert.Equal(0, code);
            Assert.Contains("Screenshot saved to", log);

            var image = PngImage.Load(png);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colours = new HashSet<int>();
            for (int y = 0; y < image.Height; y += 4)
                for (int x = 0; x < image.Width; x += 4)
                    colours.Add(image.Rgb(x, y));
            Assert.True(colours.Count > 200, $"a lit world has many shades; the screenshot has {colours.Count} colours");

            // The sky is the camera's background (#8fc6ea); the ground below the middle is not.
            Assert.Equal(0x8fc6ea, image.Rgb(20, 20));
            Assert.NotEqual(0x8fc6ea, image.Rgb(640, 600));
            // The caption panel of the canvas covers the top-left corner of the sky, and its text has more than one shade.
            Assert.NotEqual(0x8fc6ea, image.Rgb(60, 40));
            var captionShades = new HashSet<int>();
            for (int y = 30; y < 130; y += 2)
                for (int x = 40; x < 420; x += 2)
                    captionShades.Add(image.Rgb(x, y));
            Assert.True(captionShades.Count > 20, $"the caption shows text; its area has {captionShades.Count} colours");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
