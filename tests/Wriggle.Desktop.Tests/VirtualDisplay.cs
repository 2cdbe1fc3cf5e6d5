using System.Diagnostics;

namespace Wriggle.Desktop.Tests;

/// <summary>An X display to open windows on: the one in DISPLAY, else an Xvfb server started for the test.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    public string Name { get; }

    /// <summary>A display, or null with the reason none could be had.</summary>
    public static VirtualDisplay? Open(out string reason)
    {
        reason = "";
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing) return new VirtualDisplay(existing, null);
        if (!OperatingSystem.IsLinux())
        {
            reason = "no DISPLAY and not on Linux";
            return null;
        }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            reason = "DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)";
            return null;
        }
        int tries = 0;
        for (int n = 90 + Environment.ProcessId % 50; n < 200 && tries < 3; n++)
        {
            if (Taken(n)) continue;
            tries++;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var sw = Stopwatch.StartNew();
            while (sw.ElapsedMilliseconds < 5000 && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return new VirtualDisplay($":{n}", p);
            if (!p.HasExited) p.Kill();
            p.Dispose();
            // Tests that run side by side may have taken the same number a moment before: the next one is tried.
            reason = $"Xvfb did not start on :{n}";
        }
        if (reason.Length == 0) reason = "no free X display number";
        return null;
    }

    // A lock left by an X server that is gone does not hold its number: Xvfb takes it over, and the old
    // socket goes first so that the wait below sees the new server's.
    private static bool Taken(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock", socket = $"/tmp/.X11-unix/X{n}";
        if (File.Exists(lockFile))
        {
            try
            {
                if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists($"/proc/{pid}")) return true;
                File.Delete(socket);
            }
            catch (IOException) { return true; }
            catch (UnauthorizedAccessException) { return true; }
            return false;
        }
        return File.Exists(socket);
    }

    internal static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (server == null) return;
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(3000);
        }
        server.Dispose();
    }
}
