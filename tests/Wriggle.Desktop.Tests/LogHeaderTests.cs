/*
 * Runs the game headless for one second and checks the first four lines of its log.txt: build,
 * system, folders and command line. Patterns cover what varies between machines and builds, exact
 * text the rest.
 */
using Xunit.Abstractions;

namespace Wriggle.Desktop.Tests;

public class LogHeaderTests(ITestOutputHelper output)
{
    [Fact]
    public void The_log_opens_with_the_build_the_system_the_folders_and_the_command_line()
    {
        var dir = Directory.CreateTempSubdirectory("wriggle-header-");
        try
        {
            var (code, log) = GameProcess.Run(["--headless", "--scene", "level-1", "--seconds", "1", "--data-dir", dir.FullName], new Dictionary<string, string>());
            output.WriteLine(log);
            Assert.Equal(0, code);

            // Cuts the bracketed prefix off each line: the text starts two places after the first
            // ']', past the bracket and the space.
            var lines = File.ReadLines(Path.Combine(dir.FullName, "log.txt")).Take(4).Select(l => l[(l.IndexOf(']') + 2)..]).ToArray();
            Assert.Matches(@"^Wriggle \d+\.\d+\.\d+ \(\d+\), commit ([0-9a-f]{12}|unknown), started \d{4}-\d\d-\d\d \d\d:\d\d:\d\d UTC$", lines[0]);
            Assert.Matches(@"^OS: .+; \.NET 10\.", lines[1]);
            // With --data-dir given, all three folders are that one.
            Assert.Equal($"Data: {dir.FullName}; config: {dir.FullName}; state: {dir.FullName}", lines[2]);
            // Only the end is compared, since the path before Wriggle.dll depends on the machine.
            Assert.EndsWith($"Wriggle.dll --headless --scene level-1 --seconds 1 --data-dir {dir.FullName}", lines[3]);
            Assert.StartsWith("Command line: ", lines[3]);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
