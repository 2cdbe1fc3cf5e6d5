using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Wriggle.Desktop.Tests;

public class WindowReplayTests(ITestOutputHelper output)
{
    // The result line is at debug level: it is in each run's log file, not on the terminal. The kept
    // run's line adds the finish time.
    private static string Result(string dataDir)
    {
        var log = File.ReadAllText(Path.Combine(dataDir, "log.txt"));
        return Regex.Match(log, @"stars=\d+, score=\d+, scoreTotal=\d+").Value + "; " + Regex.Match(log, @"kept: .*time=[\d.]+").Value;
    }

    [SkippableFact]
    public void A_shipped_timeline_replayed_in_the_window_at_30_and_144_frames_a_second_ends_as_it_does_headless()
    {
        using var display = VirtualDisplay.Open(out var reason);
        Skip.If(display == null, "No X server: " + reason);
        var dir = Directory.CreateTempSubdirectory("wriggle-window-replay-");
        try
        {
            var timeline = Path.Combine(GameProcess.RepositoryRoot(), "content", "timelines", "level-1.json");
            var env = new Dictionary<string, string> { ["DISPLAY"] = display!.Name, ["LIBGL_ALWAYS_SOFTWARE"] = "1" };
            string[] replay = ["--scene", "level-1", "--replay", timeline, "--no-ghost"];
            (int code, string log) Run(string[] how, string name) =>
                GameProcess.Run([.. replay, .. how, "--data-dir", Path.Combine(dir.FullName, name)], env, 600000);
            // Headless beside the windows; the windows one after the other, as two on one display would
            // take the focus from each other, and a window that loses it suspends the game.
            var headlessRun = Task.Run(() => Run(["--headless"], "headless"));
            foreach (var fps in new[] { "30", "144" })
            {
                var (code, log) = Run(["--fps", fps, "--size", "640x360", "--seconds", "200"], fps);
                output.WriteLine($"--- --fps {fps}\n{log}");
                Skip.If(code == 3, "The window could not be opened on " + display.Name);
                Assert.Equal(0, code);
            }
            Assert.Equal(0, headlessRun.Result.code);
            var headless = Result(Path.Combine(dir.FullName, "headless"));
            Assert.StartsWith("stars=3, score=", headless);
            Assert.Contains("time=", headless);
            Assert.Equal(headless, Result(Path.Combine(dir.FullName, "30")));
            Assert.Equal(headless, Result(Path.Combine(dir.FullName, "144")));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
