using System.Runtime.InteropServices;

namespace Wriggle.Engine.Raylib;

/// <summary>
/// Keeps glibc to two malloc pools, shared by all threads. By default a thread that allocates may get a pool of
/// its own (up to eight for each processor), and the driver's, the runtime's and the workers' threads each kept
/// memory there that no other thread could reuse. Blocks of 128 KB and more (decoded pictures, video frames,
/// sound buffers) are mapped on their own, so freeing one returns it to the system instead of leaving a hole
/// in the heap that later small blocks pin.
/// </summary>
public static unsafe class MallocArenas
{
    private const int ArenaMax = -8;
    private const int Pools = 2;
    private const int MmapThreshold = -3;
    private const int MappedFrom = 128 * 1024;

    /// <summary>Call first thing in Main; does nothing off glibc, and leaves alone what the environment already sets.</summary>
    public static void Limit()
    {
        if (LibcExport("mallopt") is not { } mallopt) return;
        var set = (delegate* unmanaged<int, int, int>)mallopt;
        if (Environment.GetEnvironmentVariable("MALLOC_ARENA_MAX") == null) set(ArenaMax, Pools);
        if (Environment.GetEnvironmentVariable("MALLOC_MMAP_THRESHOLD_") == null) set(MmapThreshold, MappedFrom);
    }

    /// <summary>
    /// Gives the free pages inside the pools back to the system. glibc returns only the free top of a pool on its
    /// own: the holes a scene's load and unload leave below blocks still in use stay resident until this.
    /// </summary>
    public static void Trim()
    {
        if (LibcExport("malloc_trim") is { } trim) ((delegate* unmanaged<nuint, int>)trim)(0);
    }

    // Null off glibc.
    private static nint? LibcExport(string name) =>
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, name, out var export)
            ? export : null;
}
