/*
 * Replays one recorded timeline twice, headless and in a real window with a fixed step, and
 * requires both to end with the same stars and scores. Each run gets its own data folder, so that
 * neither sees the other's saved files and each log.txt holds one run. The result is then cut out
 * of the logs and compared as text.
 */
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Wriggle.Desktop.Tests;

public class WindowReplayTests(ITestOutputHelper output)
{
    /// <summary>
    /// Without a match the value is an empty string, not an exception.
    /// </summary>
    private static string Result(string log) => Regex.Match(log, @"stars=\d+, score=\d+, scoreTotal=\d+").Value;

    [SkippableFact]
    public void A_shipped_timeline_replayed_in_the_window_with_a_fixed_step_ends_as_it_does_headless()
    {
        using var display = VirtualDisplay.Open(out var reason);
        Skip.If(display == null, "No X server: " + reason);
        var dir = Directory.CreateTempSubdirectory("wriggle-window-replay-");
        try
        {
            var timeline = Path.Combine(GameProcess.RepositoryRoot(), "content", "timelines", "level-1.json");
            var env = new Dictionary<string, string> { ["DISPLAY"] = display!.Name, ["LIBGL_ALWAYS_SOFTWARE"] = "1" };
            var (headlessCode, _) = GameProcess.Run(["--headless", "--scene", "level-1", "--replay", timeline, "--no-ghost", "--data-dir", Path.Combine(dir.FullName, "h")], env, 120000);
            var (windowCode, window) = GameProcess.Run(["--scene", "level-1", "--replay", timeline, "--no-ghost", "--fixed-step", "--seconds", "200", "--data-dir", Path.Combine(dir.FullName, "w")], env, 600000);
            output.WriteLine(window);
            Skip.If(windowCode == 3, "The window could not be opened on " + display.Name);
            Assert.Equal(0, headlessCode);
            Assert.Equal(0, windowCode);
            // The result line is at debug level: it is in each run's log file, not on the terminal.
            var fromHeadless = Result(File.ReadAllText(Path.Combine(dir.FullName, "h", "log.txt")));
            var fromWindow = Result(File.ReadAllText(Path.Combine(dir.FullName, "w", "log.txt")));
            // This also proves that a result line was found; two logs without one would give equal
            // empty strings and pass the comparison below.
            Assert.StartsWith("stars=3, score=", fromHeadless);
            Assert.Equal(fromHeadless, fromWindow);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
