/*
 * Queues 60 short jobs, some of which throw, and checks that the rest finish and that no more than
 * four run together.
 */
using Wriggle.Engine.Hosting;

namespace Wriggle.Engine.Tests.Hosting;

// Its failures are logged, and the log is shared.
[Collection(ProcessWide.Name)]
public class AssetWorkersTests
{
    [Fact]
    public void Everything_queued_is_made_by_a_few_workers_at_once_and_a_failure_stops_nothing()
    {
        const int Count = 60;
        int made = 0, now = 0, most = 0;
        using var all = new CountdownEvent(Count);
        for (int i = 0; i < Count; i++)
        {
            // A for loop has one variable for all its turns, so each job needs its own copy.
            int k = i;
            AssetWorkers.Queue(() =>
            {
                int at = Interlocked.Increment(ref now);
                InterlockedMax(ref most, at);
                Thread.Sleep(2);
                Interlocked.Decrement(ref now);
                // Signalled before the throw, so failing jobs count as run. The made count rises
                // after the signal, so the test has to wait for it separately.
                all.Signal();
                if (k % 7 == 0) throw new InvalidOperationException("a broken asset");
                Interlocked.Increment(ref made);
            });
        }
        Assert.True(all.Wait(TimeSpan.FromSeconds(20)));
        // The multiples of 7 from 0 to 56 make 9 failures, leaving 51.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref made) == Count - 9, 5000));
        Assert.InRange(most, 1, 4);
    }

    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        // Retries when another thread changed the target between the read and the swap, and stops
        // once the target is at least the value. With 2 seen and 3 offered, a rival's 4 makes the
        // swap fail and the next comparison end the loop.
        while (value > (seen = Volatile.Read(ref target)) && Interlocked.CompareExchange(ref target, value, seen) != seen) { }
    }
}
