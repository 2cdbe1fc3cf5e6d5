using System.Runtime.InteropServices;

namespace Wriggle.Engine.Raylib;

/// <summary>
/// Keeps glibc to two malloc pools, shared by all threads. By default a thread that allocates may get a pool of
/// its own (up to eight for each processor), and the driver's, the runtime's and the workers' threads each kept
/// memory there that no other thread could reuse.
/// </summary>
public static unsafe class MallocArenas
{
    private const int ArenaMax = -8;
    private const int Pools = 2;

    /// <summary>Call first thing in Main; does nothing off glibc, or where MALLOC_ARENA_MAX already says how many.</summary>
    public static void Limit()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("MALLOC_ARENA_MAX") != null) return;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "mallopt", out var mallopt)) return;
        ((delegate* unmanaged<int, int, int>)mallopt)(ArenaMax, Pools);
    }
}
