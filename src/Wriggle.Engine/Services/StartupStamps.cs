using System.Diagnostics;

namespace Wriggle.Engine.Services;

/// <summary>
/// With WRIGGLE_STARTUP_STAMPS=1 in the environment, logs the milliseconds since the process started at
/// each step of the start-up, the process's CPU time and, on Linux, its resident memory, for the startup
/// bench's phase breakdown; and each frame of the first seconds that took longer than a hitch.
/// </summary>
public static class StartupStamps
{
    public const string Variable = "WRIGGLE_STARTUP_STAMPS";
    public const double HitchMilliseconds = 50;
    public const double WatchedSeconds = 10;
    private static readonly bool enabled = Environment.GetEnvironmentVariable(Variable) == "1";
    private static readonly DateTime started = enabled ? Process.GetCurrentProcess().StartTime : default;
    private static long lastFrame;

    /// <summary>Whether the stamps are on (a caller need not build a text that is not logged).</summary>
    public static bool Enabled => enabled;

    /// <summary>Logs "stamp NAME at MS ms" when enabled; costs nothing otherwise.</summary>
    public static void Stamp(string name)
    {
        if (!enabled) return;
        double ms = (DateTime.Now - started).TotalMilliseconds;
        Log.Info($"stamp {name} at {ms:0.0} ms, process cpu {Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds:0} ms{Resident()}, managed {GC.GetTotalMemory(false) / (1 << 20)} MB");
    }

    private static string Resident()
    {
        if (!OperatingSystem.IsLinux()) return "";
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return $", resident {long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim()) / 1024} MB";
        return "";
    }

    /// <summary>Logs the drawn frame <paramref name="frame"/> when it took longer than a hitch within the first seconds.</summary>
    public static void FrameShown(int frame)
    {
        if (!enabled) return;
        long now = Stopwatch.GetTimestamp();
        double ms = lastFrame == 0 ? 0 : Stopwatch.GetElapsedTime(lastFrame, now).TotalMilliseconds;
        lastFrame = now;
        if (ms > HitchMilliseconds && (DateTime.Now - started).TotalSeconds <= WatchedSeconds)
            Log.Info($"long frame {frame} took {ms:0.0} ms");
    }

    /// <summary>Logs how long something took since <paramref name="since"/> (a <see cref="Stopwatch.GetTimestamp"/>) and on which thread.</summary>
    public static void Took(string what, long since)
    {
        if (!enabled) return;
        var thread = Environment.CurrentManagedThreadId == 1 ? "main thread" : "a worker";
        Log.Info($"took {what} {Stopwatch.GetElapsedTime(since).TotalMilliseconds:0.0} ms on {thread}");
    }
}
