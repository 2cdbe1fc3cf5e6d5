using System.Runtime.InteropServices;
using Wriggle.Engine.Raylib;

namespace Wriggle.Desktop.Tests;

public class MallocArenasTests
{
    [DllImport("libc.so.6")]
    private static extern unsafe int mincore(nint start, nuint length, byte* pages);

    // Blocks freed between ones still in use leave holes that free() keeps resident; the trim gives its pages back.
    [SkippableFact]
    public unsafe void Trim_gives_back_the_pages_of_blocks_freed_between_ones_in_use()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "glibc only");
        const int Blocks = 200, Size = 100 * 1024;
        var blocks = new nint[Blocks];
        for (int i = 0; i < Blocks; i++)
        {
            blocks[i] = (nint)NativeMemory.Alloc(Size);
            new Span<byte>((void*)blocks[i], Size).Fill(1);
        }
        // Every other block stays in use, so that each freed one is a hole and none the pool's free top.
        var freed = blocks.Where((_, i) => i % 2 == 0).ToArray();
        var kept = blocks.Where((_, i) => i % 2 == 1).ToArray();
        foreach (var b in freed) NativeMemory.Free((void*)b);
        try
        {
            Assert.True(ResidentShare(freed, Size) > 0.9, "free() is expected to keep the holes resident");
            MallocArenas.Trim();
            Assert.True(ResidentShare(freed, Size) < 0.1);
        }
        finally
        {
            foreach (var b in kept) NativeMemory.Free((void*)b);
        }
    }

    // The share of the whole pages inside the blocks (the pages holding glibc's chunk headers aside) that are resident.
    private static unsafe double ResidentShare(nint[] blocks, int size)
    {
        long page = Environment.SystemPageSize, resident = 0, pages = 0;
        var vec = new byte[size / page + 1];
        foreach (var b in blocks)
        {
            long start = (b + page) & ~(page - 1), end = (b + size - page) & ~(page - 1);
            if (end <= start) continue;
            fixed (byte* v = vec)
                Assert.Equal(0, mincore((nint)start, (nuint)(end - start), v));
            for (int i = 0; i < (end - start) / page; i++) resident += vec[i] & 1;
            pages += (end - start) / page;
        }
        return (double)resident / pages;
    }
}
