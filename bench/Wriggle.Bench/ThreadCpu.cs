using System.Runtime.InteropServices;

namespace Wriggle.Bench;

/// <summary>
/// CPU time, where the system gives it (Linux): the calling thread's own, or the whole process's (a software
/// GL renderer's threads too). On a shared machine a wall clock also counts the time other processes hold the core.
/// </summary>
public static class ThreadCpu
{
    private const int ProcessCpuClock = 2, ThreadCpuClock = 3;

    private struct Timespec
    {
        public long seconds, nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out Timespec time);

    /// <summary>Microseconds of CPU time this thread has used; null where it cannot be read.</summary>
    public static double? Microseconds() => Read(ThreadCpuClock);

    /// <summary>Microseconds of CPU time all of this process's threads have used; null where it cannot be read.</summary>
    public static double? ProcessMicroseconds() => Read(ProcessCpuClock);

    private static double? Read(int clock)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return ClockGetTime(clock, out var t) == 0 ? t.seconds * 1e6 + t.nanoseconds / 1e3 : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
