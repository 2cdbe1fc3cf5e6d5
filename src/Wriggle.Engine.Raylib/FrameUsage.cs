using System.Diagnostics;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Raylib;

/// <summary>
/// Logs how long the process took to show its window and to draw its first frame of the scene, and
/// counts what the frames after the start-up allocate and collect, for the closing line of the log.
/// </summary>
public sealed class FrameUsage
{
    // The first frames still load, compile and build caches; steady play is measured after them.
    private const int SettleFrames = 60;
    private int frames;
    private long bytes;
    private readonly int[] collections = new int[3];

    /// <summary>The window's first, empty frame is on screen.</summary>
    public void WindowShown() => Log.Info($"Window shown after {SinceStart():0.000} s");

    public void FrameDrawn()
    {
        frames++;
        if (frames == 1) Log.Info($"First frame after {SinceStart():0.000} s");
        if (frames != SettleFrames) return;
        bytes = GC.GetTotalAllocatedBytes();
        for (int g = 0; g < 3; g++) collections[g] = GC.CollectionCount(g);
    }

    private static double SinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    public override string ToString()
    {
        int measured = frames - SettleFrames;
        if (measured <= 0) return $"{frames} frames";
        long allocated = GC.GetTotalAllocatedBytes() - bytes;
        return $"{frames} frames; after the first {SettleFrames}: {allocated / measured} bytes allocated per frame, " +
            $"collections gen0 {GC.CollectionCount(0) - collections[0]}, gen1 {GC.CollectionCount(1) - collections[1]}, gen2 {GC.CollectionCount(2) - collections[2]}";
    }
}
