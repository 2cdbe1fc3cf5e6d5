/*
 * Checks how a log line is formatted, how text is cleaned, which levels reach the terminal, the
 * file and memory, and which directory the log goes to. The formatting tests call LogLine.ToString
 * and Log.Printable directly and need no set-up. The later tests change state of the whole
 * process, such as Console.Out and an environment variable, and put those two back in a finally
 * block; the ProcessWide collection keeps them from running beside other tests that do the like.
 */
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Tests.Services;

[Collection(ProcessWide.Name)]
public class LogTests
{
    /// <summary>
    /// Seconds are rounded to three decimals and are not split into minutes or hours: 1.23456 gives
    /// 1.235, 61.5 gives 61.500 and 3600.0004 gives 3600.000.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Debug, 0.0, "0.000 [debug] x")]
    [InlineData(LogLevel.Info, 1.23456, "1.235 [info] x")]
    [InlineData(LogLevel.Warning, 61.5, "61.500 [warning] x")]
    [InlineData(LogLevel.Error, 3600.0004, "3600.000 [error] x")]
    public void A_line_reads_seconds_since_start_then_level_then_text(LogLevel level, double seconds, string expected) =>
        Assert.Equal(expected, new LogLine(level, "x", seconds).ToString());

    /// <summary>
    /// A control character becomes '?', so an escape sequence loses its lead and shows as ordinary
    /// text. Line feed and tab are kept. A carriage return is dropped before a line feed but
    /// replaced when it stands alone, and letters outside ASCII pass through.
    /// </summary>
    [Theory]
    [InlineData("status line '\u001b[2J\u0007x'", "status line '?[2J?x'")]
    [InlineData("trace\r\n   at A()", "trace\n   at A()")]
    [InlineData("lone\rreturn\u0085", "lone?return?")]
    [InlineData("один\tlist", "один\tlist")]
    public void Outside_text_cannot_steer_the_terminal(string text, string kept) => Assert.Equal(kept, Log.Printable(text));

    [Fact]
    public void An_endless_text_is_cut_and_further_lines_cannot_pose_as_lines()
    {
        var cut = Log.Printable(new string('a', 10 * Log.LineLimit));
        // The text keeps its first LineLimit characters and gains a single '…', hence the one
        // extra.
        Assert.Equal(Log.LineLimit + 1, cut.Length);
        Assert.EndsWith("a…", cut);
        // Lines after the first are indented by four spaces, so text that imitates a time stamp
        // does not begin where a real entry does.
        Assert.Equal("0.000 [warning] failed: x\n    0.001 [info] forged", new LogLine(LogLevel.Warning, "failed: x\n0.001 [info] forged").ToString());
    }

    [Fact]
    public void The_terminal_shows_info_and_above_while_the_file_and_memory_keep_debug()
    {
        var dir = Directory.CreateTempSubdirectory("wriggle-log-");
        var console = new StringWriter();
        var previousOut = Console.Out;
        try
        {
            Console.SetOut(console);
            Log.ToConsole = true;
            Log.OpenFile(dir.FullName);
            // Emptied so that Log.Lines holds just the two entries logged next.
            Log.Clear();
            Log.Debug("quiet detail");
            Log.Info("shown line");
            Log.CloseFile();

            Assert.DoesNotContain("quiet detail", console.ToString());
            // Splitting at the line feed leaves a carriage return behind on Windows, which the
            // pattern allows for.
            Assert.Matches(@"^\d+\.\d{3} \[info\] shown line\r?$", console.ToString().Split('\n')[0]);
            var file = File.ReadAllLines(Path.Combine(dir.FullName, "log.txt"));
            Assert.Matches(@"^\d+\.\d{3} \[debug\] quiet detail$", file[0]);
            Assert.Matches(@"^\d+\.\d{3} \[info\] shown line$", file[1]);
            // Readers in code match the bare text, without the stamp.
            Assert.True(Log.Contains("quiet detail", LogLevel.Debug));
            Assert.Equal(["quiet detail", "shown line"], Log.Lines.Select(l => l.Text));
        }
        finally
        {
            Log.ToConsole = false;
            // The file has to be closed before its directory is deleted below.
            Log.CloseFile();
            Console.SetOut(previousOut);
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_log_goes_to_the_state_directory_unless_a_data_directory_is_given()
    {
        var previous = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", "/tmp/state-home");
            if (OperatingSystem.IsLinux()) Assert.Equal("/tmp/state-home/wriggle", AppPaths.DefaultStateDirectory());
            // A relative path in this variable is ignored, so the default under the user's home
            // applies.
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", "relative/ignored");
            if (OperatingSystem.IsLinux())
                Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state", "wriggle"), AppPaths.DefaultStateDirectory());
            if (OperatingSystem.IsWindows()) Assert.Equal(AppPaths.DefaultDataDirectory(), AppPaths.DefaultStateDirectory());

            var data = Path.Combine(Path.GetTempPath(), "wriggle-data-" + Guid.NewGuid().ToString("N"));
            AppPaths.DataDirectory = data;
            // A data directory that was set explicitly takes the state files too, ahead of the
            // environment.
            Assert.Equal(data, AppPaths.StateDirectory);
        }
        finally
        {
            // If the variable was not set before, previous is null, and setting null removes it
            // again.
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", previous);
        }
    }
}
