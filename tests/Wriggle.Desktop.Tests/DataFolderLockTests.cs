/*
 * Checks that one data folder serves one running copy of the game at a time. Holder starts a first
 * copy and returns once its log shows the level loaded; the tests then start a second copy on the
 * same folder and expect exit code 5 with an explanation, on the console or in a window. Killing
 * the first copy must free the folder again.
 */
using Xunit.Abstractions;

namespace Wriggle.Desktop.Tests;

public class DataFolderLockTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The exit code expected of a copy that finds its data folder taken.
    /// </summary>
    private const int InUse = 5;
    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own folder, removed by
    /// Dispose.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("wriggle-lock-");

    public void Dispose() => dir.Delete(recursive: true);

    private string Data(string name) => Path.Combine(dir.FullName, name);

    /// <summary>A copy that holds the folder: a level waiting at its start, for as long as the test wants.</summary>
    private System.Diagnostics.Process Holder()
    {
        var holder = GameProcess.Start(["--headless", "--scene", "level-1", "--seconds", "80000", "--data-dir", dir.FullName]);
        var log = Path.Combine(dir.FullName, "log.txt");
        // The log line shows that the first copy is up and using the folder; a second copy started
        // sooner could win the race for it. The wait is at most 300 rounds of 100 ms, about 30
        // seconds.
        for (int i = 0; i < 300 && !(File.Exists(log) && File.ReadAllText(log).Contains("Scene loaded: level-1", StringComparison.Ordinal)); i++)
        {
            // A copy that has already ended will never write the line, so the test fails at once
            // instead of waiting out the rounds.
            Assert.False(holder.HasExited, "the first copy ended early");
            Thread.Sleep(100);
        }
        return holder;
    }

    [Fact]
    public void A_second_copy_on_a_folder_in_use_writes_nothing_and_exits_5_and_a_crashed_copy_blocks_no_one()
    {
        using (var holder = Holder())
        {
            // Taken before the second copy runs, so that any write to the save shows up in the
            // byte comparison below.
            var account = File.ReadAllBytes(Data("account.save"));
            var (code, log) = GameProcess.Run(["--headless", "--scene", "level-2", "--replay", Path.Combine(GameProcess.RepositoryRoot(), "content", "timelines", "level-2.json"), "--data-dir", dir.FullName], new Dictionary<string, string>());
            output.WriteLine(log);
            Assert.Equal(InUse, code);
            // Equality on the whole trimmed output also shows that the second copy printed nothing
            // else.
            Assert.Equal($"Wriggle: another copy of the game is running on the data folder {dir.FullName}: close it first, or give this copy another folder with --data-dir", log.Trim());
            // The replay would have won level 2: no result, no kept run, no log of its own, the first copy's log in place.
            Assert.Equal(account, File.ReadAllBytes(Data("account.save")));
            Assert.False(Directory.Exists(Data("runs")) && Directory.EnumerateFileSystemEntries(Data("runs")).Any());
            Assert.False(File.Exists(Data("log-prev.txt")) || File.Exists(Data("log-failed-start.txt")));
            Assert.DoesNotContain("level-2", File.ReadAllText(Data("log.txt")));

            // A crash: the process ends without a word, and its lock goes with it.
            holder.Kill();
            // Kill does not wait for the end, and the folder may stay locked until the process is
            // really gone.
            holder.WaitForExit();
        }
        var (next, nextLog) = GameProcess.Run(["--headless", "--scene", "level-1", "--seconds", "1", "--data-dir", dir.FullName], new Dictionary<string, string>());
        output.WriteLine(nextLog);
        Assert.Equal(0, next);
    }

    [SkippableFact]
    public void In_the_window_a_second_copy_shows_why_it_does_not_start()
    {
        using var display = VirtualDisplay.Open(out var reason);
        Skip.If(display == null, "No X server: " + reason);
        // Started only after the skip check, so a machine without an X server leaves no process
        // behind.
        using var holder = Holder();
        var shot = Path.Combine(Path.GetTempPath(), $"wriggle-second-{Guid.NewGuid():N}.png");
        try
        {
            var (code, log) = GameProcess.Run(["--data-dir", dir.FullName, "--screenshot", shot], new Dictionary<string, string> { ["DISPLAY"] = display!.Name, ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
            output.WriteLine(log);
            // Exit code 3 without a picture means that the display could not give a window, which
            // says nothing about the lock.
            Skip.If(code == 3 && !File.Exists(shot), "The window could not be opened on " + display.Name);
            Assert.Equal(InUse, code);
            var picture = PngImage.Load(shot);
            Assert.Equal((720, 240), (picture.Width, picture.Height));
            // White text on the dark panel: the message was drawn, not only the background.
            Assert.Contains(Enumerable.Range(0, picture.Width * picture.Height), i => picture.Rgb(i % picture.Width, i / picture.Width) is var c && c >> 16 > 200 && (c & 0xFF) > 200);
        }
        finally
        {
            // Disposing a Process does not end it. The copy must be gone before Dispose deletes
            // the folder it writes to.
            holder.Kill();
            holder.WaitForExit();
            File.Delete(shot);
        }
    }
}
