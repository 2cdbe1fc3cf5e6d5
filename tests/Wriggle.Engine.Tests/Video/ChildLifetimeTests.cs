/*
 * Checks that on Linux an ffmpeg child is set to be killed when the game dies yet outlives the
 * thread that asked for it, and that without that support the command line is left unchanged. The
 * first test puts a Python script in ffmpeg's place; the script writes its parent-death signal to
 * a file, which the test polls. Dispose stops the children that Ffmpeg tracks before it deletes
 * the directory holding the script.
 */
using System.Diagnostics;
using Wriggle.Engine.Video;

namespace Wriggle.Engine.Tests.Video;

[Collection(ProcessWide.Name)]
public sealed class ChildLifetimeTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wriggle-child-" + Guid.NewGuid().ToString("N"));

    public ChildLifetimeTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        Ffmpeg.StopAll();
        Directory.Delete(dir, true);
    }

    // A stand-in for ffmpeg that writes the signal it is to get when its parent dies, then waits.
    private string ReportingFfmpeg(string report)
    {
        var fake = Path.Combine(dir, "ffmpeg");
        // The prctl call reads the parent-death signal set for this process into sig. The long
        // sleep keeps the process alive for the checks that follow.
        File.WriteAllText(fake, "#!/usr/bin/env python3\nimport ctypes, time\nsig = ctypes.c_int()\n"
            + $"ctypes.CDLL(None).prctl(2, ctypes.byref(sig))\nopen('{report}', 'w').write(str(sig.value))\ntime.sleep(600)\n");
        // Without the execute bit Linux would refuse to start the script; Windows does not support
        // this call.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return fake;
    }

    private static bool Python() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "python3")));

    [Fact]
    public void A_child_carries_a_kill_for_when_the_game_dies_and_outlives_the_thread_that_asked_for_it()
    {
        if (!OperatingSystem.IsLinux() || !Python() || !ChildStarter.DiesWithParent) return;
        var report = Path.Combine(dir, "pdeathsig");
        var fake = ReportingFfmpeg(report);
        Process? child = null;
        // Linux ties the parent-death signal to the thread that created the child, not to the
        // whole process. A child created directly on this short-lived thread would be killed as
        // soon as the thread ended.
        var caller = new Thread(() => child = Ffmpeg.Start(fake, ["-i", "x"]));
        caller.Start();
        caller.Join();

        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The file exists, still empty, from the moment the script opens it, so its length is
        // checked as well.
        while (!File.Exists(report) || new FileInfo(report).Length == 0)
        {
            Assert.True(DateTime.UtcNow < deadline, "the child did not report");
            Thread.Sleep(20);
        }
        // Leaves time for a kill caused by the caller's end to arrive, so that the HasExited check
        // means something.
        Thread.Sleep(200);

        // Signal 9 is SIGKILL, which a process cannot catch or ignore.
        Assert.Equal("9", File.ReadAllText(report));
        Assert.False(child!.HasExited, "the child died with the thread that asked for it");
        // setpriv gave its place to the program: stopping the process stops the program itself.
        Assert.Contains(fake, File.ReadAllText($"/proc/{child.Id}/cmdline").Split('\0'));
    }

    [Fact]
    public void Without_linux_or_setpriv_the_command_is_left_as_it_is()
    {
        var (program, arguments) = ChildStarter.Wrapped("/usr/bin/ffmpeg", ["-i", "x"]);
        // The "--" ends setpriv's own options, so "-i" reaches ffmpeg and is not read by setpriv.
        if (OperatingSystem.IsLinux() && ChildStarter.DiesWithParent)
            Assert.Equal(["--pdeathsig", "KILL", "--", "/usr/bin/ffmpeg", "-i", "x"], arguments);
        else
        {
            Assert.Equal("/usr/bin/ffmpeg", program);
            Assert.Equal(["-i", "x"], arguments);
        }
    }
}
