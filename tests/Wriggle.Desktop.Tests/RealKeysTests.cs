using System.Diagnostics;
using Xunit.Abstractions;

namespace Wriggle.Desktop.Tests;

/// <summary>
/// Keys sent to the window at real times, as a player presses them, through the X server: the recorded run
/// replays headless to the very same state, whatever the frame rate.
/// </summary>
public class RealKeysTests(ITestOutputHelper output)
{
    [SkippableTheory]
    [InlineData("30")]
    [InlineData("0")]
    public void A_run_played_with_real_key_presses_in_the_window_verifies_headless(string fps)
    {
        var xdotool = VirtualDisplay.FindOnPath("xdotool");
        Skip.If(xdotool == null, "xdotool is not installed (apt-get install xdotool)");
        using var display = VirtualDisplay.Open(out var reason);
        Skip.If(display == null, "No X server: " + reason);
        var dir = Directory.CreateTempSubdirectory("wriggle-real-keys-");
        try
        {
            var env = new Dictionary<string, string> { ["DISPLAY"] = display!.Name, ["LIBGL_ALWAYS_SOFTWARE"] = "1" };
            var record = Path.Combine(dir.FullName, "run.json");
            var data = Path.Combine(dir.FullName, "data");
            // Level 5 has a pit that ends an idle run within half a minute of game time.
            var window = Task.Run(() => GameProcess.Run(
                ["--scene", "level-5", "--fps", fps, "--size", "640x360", "--record", record, "--seconds", "36", "--data-dir", data], env, 180000));
            var log = Path.Combine(data, "log.txt");
            bool Logged(string text) => File.Exists(log) && File.ReadAllText(log).Contains(text);
            void Keys(params string[] args) => Process.Start(new ProcessStartInfo(xdotool!, args) { Environment = { ["DISPLAY"] = display.Name } })!.WaitForExit();
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < TimeSpan.FromSeconds(60) && !Logged("OnAdsCompleteInt") && !window.IsCompleted) Thread.Sleep(100);
            Skip.If(window.IsCompleted && window.Result.exitCode == 3, "The window could not be opened on " + display.Name);
            // Enter starts the level once its start button shows, after the screen has faded in.
            for (int i = 0; i < 20 && !Logged("InterfaceGame.OnStart") && !window.IsCompleted; i++)
            {
                Thread.Sleep(500);
                Keys("key", "Return");
            }
            Assert.True(Logged("InterfaceGame.OnStart"), "the level never started");
            Thread.Sleep(1500);
            // Holds of a few frames, and taps shorter than a frame, whose press and release both count.
            for (int i = 0; i < 4; i++)
            {
                Keys("keydown", "space");
                Thread.Sleep(250 + 70 * i);
                Keys("keyup", "space");
                Thread.Sleep(400);
                Keys("keydown", "space", "keyup", "space");
                Thread.Sleep(600);
            }
            var (code, text) = window.Result;
            output.WriteLine(text);
            Assert.Equal(0, code);
            Assert.True(File.Exists(record), "no run was recorded");
            var (verifyCode, verdict) = GameProcess.Run(["--verify", record, "--data-dir", Path.Combine(dir.FullName, "verify")], new Dictionary<string, string>());
            output.WriteLine(verdict);
            Assert.Equal(0, verifyCode);
            Assert.Contains("verified", verdict);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
