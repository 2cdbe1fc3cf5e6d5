using System.Diagnostics;

namespace Wriggle.Engine.Services;

/// <summary>
/// With WRIGGLE_STARTUP_STAMPS=1 in the environment, logs the milliseconds since the process started at
/// each step of the start-up, and the main thread's CPU time, for the startup bench's phase breakdown.
/// </summary>
public static class StartupStamps
{
    public const string Variable = "WRIGGLE_STARTUP_STAMPS";
    private static readonly bool enabled = Environment.GetEnvironmentVariable(Variable) == "1";
    private static readonly DateTime started = enabled ? Process.GetCurrentProcess().StartTime : default;

    public static bool Enabled => enabled;

    /// <summary>Logs "stamp NAME at MS ms" when enabled; costs nothing otherwise.</summary>
    public static void Stamp(string name)
    {
        if (!enabled) return;
        double ms = (DateTime.Now - started).TotalMilliseconds;
        Log.Info($"stamp {name} at {ms:0.0} ms, process cpu {Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds:0} ms");
    }

    /// <summary>Logs how long something took since <paramref name="since"/> (a <see cref="Stopwatch.GetTimestamp"/>) and on which thread.</summary>
    public static void Took(string what, long since)
    {
        if (!enabled) return;
        var thread = Environment.CurrentManagedThreadId == 1 ? "main thread" : "a worker";
        Log.Info($"took {what} {Stopwatch.GetElapsedTime(since).TotalMilliseconds:0.0} ms on {thread}");
    }
}
