/*
 * Puts child processes into one shared Windows job so that they end with the game. The first Add
 * creates the job through the lazy field, and later calls reuse its handle. Create sets the kill
 * flag before returning the handle, so the limit is requested before a process joins.
 */
using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Wriggle.Engine.Video;

/// <summary>A Windows job object that kills the processes in it when its last handle closes: the game's, at its end however it ends.</summary>
[SupportedOSPlatform("windows")]
internal static class KillOnCloseJob
{
    private const int ExtendedLimitInformation = 9;
    private const uint KillOnJobClose = 0x2000;
    /// <summary>
    /// Nothing here closes this handle: it must stay open while the game runs, because closing it
    /// would kill the children at once.
    /// </summary>
    private static readonly Lazy<IntPtr> job = new(Create);

    public static void Add(System.Diagnostics.Process process)
    {
        // When the job could not be created the handle is zero, and the process is left outside
        // any job without an error.
        if (job.Value != IntPtr.Zero) AssignProcessToJobObject(job.Value, process.Handle);
    }

    private static IntPtr Create()
    {
        var handle = CreateJobObjectW(IntPtr.Zero, null);
        if (handle == IntPtr.Zero) return handle;
        // Only the flag is set; the other limits stay zero and their own flags are off.
        var limits = new ExtendedLimits { Basic = new BasicLimits { LimitFlags = KillOnJobClose } };
        SetInformationJobObject(handle, ExtendedLimitInformation, ref limits, (uint)Marshal.SizeOf<ExtendedLimits>());
        return handle;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct BasicLimits
    {
        public long PerProcessUserTimeLimit;
        public long PerJobUserTimeLimit;
        public uint LimitFlags;
        public UIntPtr MinimumWorkingSetSize;
        public UIntPtr MaximumWorkingSetSize;
        public uint ActiveProcessLimit;
        public UIntPtr Affinity;
        public uint PriorityClass;
        public uint SchedulingClass;
    }

    /// <summary>
    /// Field order and widths must match the native structure, since its marshalled size, 144 bytes
    /// in a 64-bit process, is passed along.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ExtendedLimits
    {
        public BasicLimits Basic;
        public ulong ReadOperationCount, WriteOperationCount, OtherOperationCount, ReadTransferCount, WriteTransferCount, OtherTransferCount;
        public UIntPtr ProcessMemoryLimit;
        public UIntPtr JobMemoryLimit;
        public UIntPtr PeakProcessMemoryUsed;
        public UIntPtr PeakJobMemoryUsed;
    }

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode)]
    private static extern IntPtr CreateJobObjectW(IntPtr attributes, string? name);

    [DllImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool SetInformationJobObject(IntPtr job, int infoClass, ref ExtendedLimits info, uint length);

    [DllImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AssignProcessToJobObject(IntPtr job, IntPtr process);
}
