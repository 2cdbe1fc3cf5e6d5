using System.Collections.Concurrent;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Hosting;

/// <summary>
/// A few worker threads that make assets (sprites, their pixels, sounds) in the order they are asked for.
/// One pool task for each asset grew the thread pool by a dozen threads, each with its own stack and memory
/// pool for the rest of the run, and made nothing sooner.
/// </summary>
public static class AssetWorkers
{
    private static readonly ConcurrentQueue<Action> work = new();
    private static int running;

    private static int Most => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <summary>Makes <paramref name="make"/> on a worker; a failure is a warning.</summary>
    public static void Queue(Action make)
    {
        work.Enqueue(make);
        if (TryClaim()) Task.Run(Drain);
    }

    private static void Drain()
    {
        do
        {
            while (work.TryDequeue(out var make))
            {
                try { make(); }
                catch (Exception e) { Log.Warning("Making an asset ahead of need failed: " + e.Message); }
            }
            Interlocked.Decrement(ref running);
            // Work queued while this worker was stopping, with every other one busy, is still taken.
        } while (!work.IsEmpty && TryClaim());
    }

    private static bool TryClaim()
    {
        while (true)
        {
            int now = Volatile.Read(ref running);
            if (now >= Most) return false;
            if (Interlocked.CompareExchange(ref running, now + 1, now) == now) return true;
        }
    }
}
