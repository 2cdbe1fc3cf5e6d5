/*
 * Starts the built game as a separate process and judges it by its exit code, its output and the
 * pixels of its screenshot. Tests that need a working X server open a VirtualDisplay and are
 * skipped when there is none; the drawing tests are also skipped when the game reports that it
 * could not open its window. The failure tests instead provoke that exit and check the message
 * that goes with it. Runs that need a data folder get a temporary one, deleted in a finally block
 * even when an assertion fails.
 */
using Xunit.Abstractions;

namespace Wriggle.Desktop.Tests;

public class SmokeTests(ITestOutputHelper output)
{
    /// <summary>
    /// The game's exit code when no usable window can be had: no display, a silent display or too
    /// old an OpenGL.
    /// </summary>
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
            // A fixed step and a fixed frame count make the scene reach the same moment however
            // slowly the software renderer runs. PATH is cut down to the dotnet folder so that
            // font lookup tools are not found.
            var (code, log) = GameProcess.Run(
                ["--scene", "render-demo", "--screenshot", png, "--frames", "60", "--fixed-step", "--data-dir", Path.Combine(dir.FullName, "data")],
                new Dictionary<string, string> { ["DISPLAY"] = display!.Name, ["LIBGL_ALWAYS_SOFTWARE"] = "1", ["PATH"] = GameProcess.DotnetOnlyPath() });
            output.WriteLine(log);
            // This must come before the exit code check, or a machine without the needed OpenGL
            // would fail instead of skipping.
            Skip.If(code == NoWindowExitCode, "The window could not be opened on " + display.Name + " (no OpenGL 3.3?)");
            Assert.Equal(0, code);
            Assert.Contains("Screenshot saved to", log);
            // With no fontconfig on PATH the texts use the shipped font.
            Assert.Matches(@"\[info\] Font: .*content[/\\]fonts[/\\]DejaVuSans\.ttf", log);
            Assert.DoesNotContain("ALSA lib", log);

            var image = PngImage.Load(png);
            // The pixel positions below are only meaningful at this size.
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // Every fourth pixel in both directions gives 320 * 180 = 57600 samples, enough to
            // count shades without reading the whole image.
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
            // A plain panel would give only a few colours; the blended edges of drawn letters add
            // many more.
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

    [SkippableFact]
    public void A_screenshot_that_the_run_ends_before_is_a_failure_not_a_success()
    {
        using var display = VirtualDisplay.Open(out var reason);
        Skip.If(display == null, "No X server: " + reason);

        var dir = Directory.CreateTempSubdirectory("wriggle-noshot-");
        try
        {
            var png = Path.Combine(dir.FullName, "shot.png");
            // The screenshot is due after 100000 frames but the run is limited to half a second,
            // so it ends long before the picture is taken.
            var (code, log) = GameProcess.Run(
                ["--scene", "render-demo", "--screenshot", png, "--frames", "100000", "--seconds", "0.5", "--fixed-step", "--data-dir", Path.Combine(dir.FullName, "data")],
                new Dictionary<string, string> { ["DISPLAY"] = display!.Name, ["LIBGL_ALWAYS_SOFTWARE"] = "1", ["PATH"] = GameProcess.DotnetOnlyPath() });
            output.WriteLine(log);
            Skip.If(code == NoWindowExitCode, "The window could not be opened on " + display.Name + " (no OpenGL 3.3?)");
            // Exit code 1 tells this failure apart from 3, which means no window.
            Assert.Equal(1, code);
            Assert.Contains("No screenshot saved", log);
            Assert.False(File.Exists(png));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_display_that_takes_the_connection_and_never_answers_is_given_up_on_with_exit_3()
    {
        // A listener on an X display's port that accepts and stays silent.
        static System.Net.Sockets.TcpListener? Listen(int display)
        {
            // X servers listen for TCP connections on port 6000 plus the display number, so
            // display 150 is port 6150.
            var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 6000 + display);
            // A port already in use gives null, which tells the loop below to try the next number.
            try { listener.Start(); return listener; }
            catch (System.Net.Sockets.SocketException) { return null; }
        }
        System.Net.Sockets.TcpListener? silent = null;
        // The loop increments before it tries, so displays 150 to 199 are tested. When it stops
        // with a listener, display still holds that listener's number.
        int display = 149;
        while (silent == null && ++display < 200) silent = Listen(display);
        Assert.NotNull(silent);
        var dir = Directory.CreateTempSubdirectory("wriggle-silentdisplay-");
        try
        {
            // The system completes the connection for a listening socket although nothing here
            // accepts or answers it. If the game waited forever, Run would kill it after 60
            // seconds and return -1, which fails the check below.
            var (code, log) = GameProcess.Run(["--data-dir", dir.FullName], new Dictionary<string, string> { ["DISPLAY"] = $"127.0.0.1:{display}" }, 60000);
            output.WriteLine(log);
            Assert.Equal(NoWindowExitCode, code);
            Assert.Single(log.Split('\n'), l => l.Contains("[error] the display did not answer", StringComparison.Ordinal));
        }
        finally
        {
            // The listener has to stay open until the game has exited, otherwise the connection
            // would be refused rather than left unanswered.
            silent.Stop();
            dir.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData(":1999")]
    public void Without_a_display_the_window_mode_says_so_in_one_line_and_exits_3(string displayName)
    {
        var dir = Directory.CreateTempSubdirectory("wriggle-nodisplay-");
        try
        {
            // WAYLAND_DISPLAY is overridden too, so that a Wayland session on the developer's
            // machine does not serve as the display.
            var (code, log) = GameProcess.Run(["--data-dir", dir.FullName], new Dictionary<string, string> { ["DISPLAY"] = displayName, ["WAYLAND_DISPLAY"] = "" }, 30000);
            output.WriteLine(log);
            Assert.Equal(NoWindowExitCode, code);
            var errors = log.Split('\n').Where(l => l.Contains("[error]", StringComparison.Ordinal)).ToList();
            // The output holds both streams, so this also rules out further error lines from
            // elsewhere in the run.
            Assert.Single(errors);
            // TrimEnd drops a carriage return that splitting at the line feed may leave behind.
            Assert.EndsWith("[error] no display: set DISPLAY or use --headless", errors[0].TrimEnd());
            Assert.DoesNotContain("GLFW", log);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [SkippableFact]
    public void Without_OpenGL_3_3_the_window_mode_says_so_in_one_line_and_exits_3()
    {
        using var display = VirtualDisplay.Open(out var reason);
        Skip.If(display == null, "No X server: " + reason);
        var dir = Directory.CreateTempSubdirectory("wriggle-nogl-");
        try
        {
            // Mesa's software renderer told to offer OpenGL 2.1 only.
            var (code, log) = GameProcess.Run(["--data-dir", dir.FullName],
                new Dictionary<string, string> { ["DISPLAY"] = display!.Name, ["LIBGL_ALWAYS_SOFTWARE"] = "1", ["MESA_GL_VERSION_OVERRIDE"] = "2.1" }, 30000);
            output.WriteLine(log);
            // Here exit code 3 is the expected result, so unlike in the drawing tests it does not
            // lead to a skip.
            Assert.Equal(NoWindowExitCode, code);
            Assert.Single(log.Split('\n'), l => l.Contains("[error] no OpenGL 3.3 on this display", StringComparison.Ordinal));
            Assert.DoesNotContain("GLFW", log);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_version_option_prints_the_account_version_text()
    {
        var (code, log) = GameProcess.Run(["--version"], new Dictionary<string, string>(), 30000);
        Assert.Equal(0, code);
        // Standard error is part of the log, so any extra line on either stream breaks the
        // equality; Trim only removes the final line break.
        Assert.Equal(Wriggle.Game.Storage.Account.version, log.Trim());
    }

    [SkippableFact]
    public void Sprites_and_particles_are_drawn_textured_among_the_meshes()
    {
        using var display = VirtualDisplay.Open(out var reason);
        Skip.If(display == null, "No X server: " + reason);

        var dir = Directory.CreateTempSubdirectory("wriggle-sprites-");
        try
        {
            // The positions sampled below depend on the layout of sprite-demo and on the moment
            // reached after 60 fixed steps; changing either means measuring them again.
            var png = Path.Combine(dir.FullName, "shot.png");
            var (code, log) = GameProcess.Run(
                ["--scene", "sprite-demo", "--screenshot", png, "--frames", "60", "--fixed-step", "--data-dir", Path.Combine(dir.FullName, "data")],
                new Dictionary<string, string> { ["DISPLAY"] = display!.Name, ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
            output.WriteLine(log);
            Skip.If(code == NoWindowExitCode, "The window could not be opened on " + display.Name + " (no OpenGL 3.3?)");
            Assert.Equal(0, code);
            var image = PngImage.Load(png);

            static (int r, int g, int b) Split(int rgb) => (rgb >> 16, (rgb >> 8) & 0xff, rgb & 0xff);
            // Gold means strong red, medium green and much less blue: 0xF0B020 passes with 240,
            // 176 and 32, while white fails because red and blue are equal.
            static bool Gold(int rgb) => Split(rgb) is var (r, g, b) && r > 190 && g > 100 && r - b > 80;
            // The star's and a coin's centres show their pictures' gold, the near cloud is near white over the sky.
            Assert.True(Gold(image.Rgb(640, 262)), $"star centre {image.Rgb(640, 262):x6}");
            Assert.True(Gold(image.Rgb(293, 335)), $"coin centre {image.Rgb(293, 335):x6}");
            // The var pattern matches any colour and merely names its parts for the comparisons.
            // All three must be high, which the blue sky's red part is not.
            Assert.True(Split(image.Rgb(835, 215)) is var (cr, cg, cb) && cr > 210 && cg > 210 && cb > 210, $"cloud {image.Rgb(835, 215):x6}");
            // Pale yellow sparkles rise over the sky beside the star.
            int sparkle = 0;
            // Searches 90 rows of 280 pixels for light yellow. Particles have no fixed places, so
            // matching pixels are counted over an area instead of being read at one point.
            for (int y = 330; y < 420; y++)
                for (int x = 500; x < 780; x++)
                    if (Split(image.Rgb(x, y)) is var (r, g, b) && r > 200 && g > 190 && b < 190) sparkle++;
            Assert.True(sparkle > 100, $"{sparkle} sparkle pixels");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
