using System.Diagnostics;

namespace Wriggle.Bench;

/// <summary>
/// Long play: <c>worlds COUNT</c> replays level 1 that many times, each in a new world, and prints the managed
/// memory after a full collection (the goal: flat within 10 MB); <c>soak MINUTES</c> runs the window with the
/// promo video between restarts and prints its resident memory each minute (the goal: at most +5 MB after
/// the first 5 minutes).
/// </summary>
public static class SoakBench
{
    public const string WorldsMode = "worlds";
    public const string SoakMode = "soak";

    public static void Worlds(int count)
    {
        const string Level = "level-1";
        long first = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 1; i <= count; i++)
        {
            using (var run = new LevelRun(Level))
                while (!run.Finished && run.Host.Time < 400) run.Frame();
            if (i != 1 && i % 25 != 0 && i != count) continue;
            long managed = Managed();
            if (i == 1) first = managed;
            Console.WriteLine($"worlds: {i,5} replays  managed {managed / 1e6,7:0.0} MB  ({(managed - first) / 1e6,6:+0.0;-0.0} MB)  {sw.Elapsed.TotalSeconds,6:0} s");
        }
    }

    private static long Managed()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
