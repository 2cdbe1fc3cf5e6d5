/*
 * Adds up the bytes allocated by the calling thread and the collections run between Start and
 * Stop, over as many pairs as are made, and prints the bytes as a mean per frame. Both calls
 * belong on the same thread, as the byte counter is per thread.
 */
namespace Wriggle.Bench;

/// <summary>Managed bytes allocated on this thread and collections run, from one mark to the next.</summary>
public sealed class Allocations
{
    private long bytes;
    private int frames;
    private readonly int[] collections = new int[3];
    private long startBytes;
    private readonly int[] startCollections = new int[3];

    public void Start()
    {
        startBytes = GC.GetAllocatedBytesForCurrentThread();
        for (int g = 0; g < 3; g++) startCollections[g] = GC.CollectionCount(g);
    }

    public void Stop(int framesRun = 1)
    {
        bytes += GC.GetAllocatedBytesForCurrentThread() - startBytes;
        // A collection of a generation also counts for the younger ones, so one full collection
        // raises all three figures.
        for (int g = 0; g < 3; g++) collections[g] += GC.CollectionCount(g) - startCollections[g];
        frames += framesRun;
    }

    public override string ToString() =>
        $"allocated {(frames == 0 ? 0 : bytes / (double)frames),8:0} bytes/frame over {frames} frames; collections gen0 {collections[0]}, gen1 {collections[1]}, gen2 {collections[2]}";
}
