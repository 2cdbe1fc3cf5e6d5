using System.Diagnostics;

namespace Wriggle.Bench;

/// <summary>
/// Long play: <c>worlds COUNT</c> replays level 1 that many times, each in a new world, and prints the managed
/// memory after a full collection (the goal: flat within 10 MB); <c>soak MINUTES</c> replays level 1 again and
/// again in one world, reloading its scene as the window does at a restart, at the window's pace of 60 ticks
/// a second, and prints the managed and resident memory each minute (the goal: at most +5 MB after the
/// first 5 minutes).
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

    public static void Soak(double minutes)
    {
        const string Level = "level-1";
        using var run = new LevelRun(Level);
        var timeline = Wriggle.Game.Replay.InputTimeline.Load(LevelRun.TimelineFile(Level));
        var player = new Wriggle.Game.Replay.TimelinePlayer(timeline, new Wriggle.Game.Replay.GameLevelDriver(), run.Host.Input);
        var sw = Stopwatch.StartNew();
        long frames = 0;
        int restarts = 0, minute = 0;
        while (sw.Elapsed.TotalMinutes < minutes)
        {
            player.BeforeFrame();
            run.Host.Frame();
            frames++;
            if (player.Finished)
            {
                run.Host.LoadScene(Level);
                player = new Wriggle.Game.Replay.TimelinePlayer(timeline, new Wriggle.Game.Replay.GameLevelDriver(), run.Host.Input);
                restarts++;
            }
            // Real time, as in the window: what grows by the minute shows as it would there.
            var due = TimeSpan.FromSeconds(frames / 60.0) - sw.Elapsed;
            if (due > TimeSpan.Zero) Thread.Sleep(due);
            if (sw.Elapsed.TotalMinutes < minute) continue;
            using var self = Process.GetCurrentProcess();
            Console.WriteLine($"soak: {minute,3} min  managed {Managed() / 1e6,6:0.0} MB  resident {self.WorkingSet64 / 1e6,6:0.0} MB  restarts {restarts}");
            minute++;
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
