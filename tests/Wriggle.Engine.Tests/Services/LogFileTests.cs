/*
 * Checks the files that the static Log writes: the size cap, the first byte, the keeping of the
 * previous run and the separate file for a start that may fail. Tests open the log in a temporary
 * directory, write lines, and close it before they read the result. Log is shared by the whole
 * process, so the class belongs to the ProcessWide collection.
 */
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Tests.Services;

[Collection(ProcessWide.Name)]
public class LogFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wriggle-log-" + Guid.NewGuid().ToString("N"));

    public LogFileTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A test may end with the log still open, and an open file can make the directory delete
        // fail on Windows.
        Log.CloseFile();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_run_writes_at_most_its_cap_and_ends_the_file_with_a_line_saying_it_was_cut()
    {
        Log.OpenFile(dir, maxBytes: 4096);
        // A thousand lines of more than 30 bytes each far exceed 4096 bytes, so the cap is certain
        // to be reached.
        for (int i = 0; i < 1000; i++) Log.Error("Head has no contact " + i);
        Log.CloseFile();

        var path = Path.Combine(dir, "log.txt");
        // The lower bound shows that the file was filled nearly to its cap; the upper bound counts
        // the closing line too.
        Assert.InRange(new FileInfo(path).Length, 3000, 4096);
        var lines = File.ReadAllLines(path);
        Assert.Equal(LogFile.CutLine, lines[^1]);
        Assert.EndsWith("[error] Head has no contact 0", lines[0]);
        Assert.True(Log.Contains("Head has no contact 999"), "memory keeps what the file does not");
    }

    [Fact]
    public void The_file_has_no_byte_order_mark_and_the_previous_run_is_kept()
    {
        Log.OpenFile(dir);
        Log.Info("first run");
        // Opening again without closing begins a new run, and what was log.txt becomes
        // log-prev.txt.
        Log.OpenFile(dir);
        Log.Info("second run");
        Log.CloseFile();

        Assert.True(char.IsAsciiDigit((char)File.ReadAllBytes(Path.Combine(dir, "log.txt"))[0]), "the first line starts with its time stamp, not a byte-order mark");
        Assert.Contains("first run", File.ReadAllText(Path.Combine(dir, "log-prev.txt")));
    }

    [Fact]
    public void A_start_that_fails_leaves_the_good_runs_logs_in_place_and_one_that_succeeds_moves_them_on()
    {
        string Read(string name) => File.ReadAllText(Path.Combine(dir, name));
        Log.OpenFile(dir);
        Log.Info("good run 1");
        Log.OpenFile(dir);
        Log.Info("good run 2");

        // Until Log.Started() is called, lines go to log-failed-start.txt, so closing at this
        // point leaves both good runs untouched.
        Log.OpenStartFile(dir);
        Log.Info("failed start");
        Log.CloseFile();
        Assert.Contains("good run 2", Read("log.txt"));
        Assert.Contains("good run 1", Read("log-prev.txt"));
        Assert.Contains("failed start", Read("log-failed-start.txt"));

        Log.OpenStartFile(dir);
        Log.Info("before the window");
        // Only now does the start count as a run: good run 2 moves to log-prev.txt, and log.txt
        // holds the lines from before this call as well as those after it.
        Log.Started();
        Log.Info("after the window");
        Log.CloseFile();
        Assert.Contains("good run 2", Read("log-prev.txt"));
        Assert.Matches("(?s)before the window.*after the window", Read("log.txt"));
        Assert.False(File.Exists(Path.Combine(dir, "log-failed-start.txt")));
    }

    [Theory]
    [InlineData("log.txt is a folder")]
    [InlineData("the folder is under a file")]
    public void A_log_that_cannot_be_opened_is_no_error_and_logging_goes_on(string what)
    {
        var target = dir;
        // Creating the inner folder x makes log.txt itself a directory, which cannot be opened as
        // a file.
        if (what == "log.txt is a folder") Directory.CreateDirectory(Path.Combine(dir, "log.txt", "x"));
        else
        {
            // No directory can be created below an ordinary file, so the target path is
            // impossible.
            File.WriteAllText(Path.Combine(dir, "file"), "");
            target = Path.Combine(dir, "file", "data");
        }

        Log.OpenFile(target);
        Log.Info("still written to memory");

        Assert.True(Log.Contains("still written to memory"));
    }
}
