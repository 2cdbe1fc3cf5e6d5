using System.Runtime.InteropServices;

namespace Wriggle.Bench;

/// <summary>
/// The calling thread's own CPU time, where the system gives it (Linux): on a shared machine a wall clock
/// also counts the time other processes hold the core.
/// </summary>
public static class ThreadCpu
{
    private const int ThreadCpuClock = 3;

    private struct Timespec
    {
        public long seconds, nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out Timespec time);

    /// <summary>Microseconds of CPU time this thread has used; null where it cannot be read.</summary>
    public static double? Microseconds()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.seconds * 1e6 + t.nanoseconds / 1e3 : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
