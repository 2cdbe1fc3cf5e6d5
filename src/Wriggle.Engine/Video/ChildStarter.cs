using System.Collections.Concurrent;
using System.Diagnostics;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Video;

/// <summary>
/// Starts the child processes that must die with the game, even when it is killed outright. On Linux each is
/// run through util-linux's <c>setpriv --pdeathsig KILL</c>; the kernel sends that signal when the thread that
/// started the child ends, so every child is started from one thread that lives as long as the game. On
/// Windows each joins a job that closes, killing it, with the game.
/// </summary>
internal static class ChildStarter
{
    private static readonly BlockingCollection<(ProcessStartInfo psi, TaskCompletionSource<Process> done)> requests = new();
    private static readonly Lazy<string?> setpriv = new(FindSetpriv);
    private static bool warned;

    static ChildStarter()
    {
        new Thread(Serve) { IsBackground = true, Name = "child starter" }.Start();
    }

    /// <summary>Whether children die with the game here: false where Linux has no setpriv.</summary>
    public static bool DiesWithParent => !OperatingSystem.IsLinux() || setpriv.Value != null;

    /// <summary>The program and arguments that run <paramref name="program"/> so that it dies with the game.</summary>
    public static (string program, IReadOnlyList<string> arguments) Wrapped(string program, IReadOnlyList<string> arguments)
    {
        if (!OperatingSystem.IsLinux()) return (program, arguments);
        if (setpriv.Value is not { } wrapper)
        {
            if (!warned) Log.Warning("setpriv is not installed: ffmpeg may outlive the game if the game is killed");
            warned = true;
            return (program, arguments);
        }
        return (wrapper, ["--pdeathsig", "KILL", "--", program, .. arguments]);
    }

    public static Process Start(ProcessStartInfo psi)
    {
        var done = new TaskCompletionSource<Process>(TaskCreationOptions.RunContinuationsAsynchronously);
        requests.Add((psi, done));
        return done.Task.GetAwaiter().GetResult();
    }

    private static void Serve()
    {
        foreach (var (psi, done) in requests.GetConsumingEnumerable())
        {
            try
            {
                var process = Process.Start(psi) ?? throw new InvalidOperationException(psi.FileName + " did not start");
                if (OperatingSystem.IsWindows()) KillOnCloseJob.Add(process);
                done.SetResult(process);
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }
    }

    private static string? FindSetpriv()
    {
        foreach (var dir in new[] { "/usr/bin", "/bin", "/usr/sbin", "/sbin" })
        {
            var path = Path.Combine(dir, "setpriv");
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
