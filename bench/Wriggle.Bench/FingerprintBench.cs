using System.Diagnostics;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.Creature;
using Wriggle.Game.Replay;

namespace Wriggle.Bench;

/// <summary>
/// Not a timing: each shipped timeline replayed headless with a hash of the creature's every position
/// on every frame, to show that a speed-up left the simulation exactly as it was (same hashes before and after).
/// With --parallel every level replays at once, each on its own thread in its own world, and the hashes
/// must be the same as one after another.
/// </summary>
public static class FingerprintBench
{
    /// <summary>Set by --parallel.</summary>
    public static bool Parallel { get; set; }

    public static void Run()
    {
        GameSetup.Install();
        Log.ToConsole = false;
        var dir = Path.Combine(AppPaths.ContentDirectory, "timelines");
        var files = Directory.GetFiles(dir, "level-*.json").OrderBy(f => f.Length).ThenBy(f => f, StringComparer.Ordinal).ToArray();
        if (!Parallel)
        {
            foreach (var file in files) Console.WriteLine(Replay(file));
            return;
        }
        var clock = Stopwatch.StartNew();
        foreach (var file in files) Replay(file);
        var oneByOne = clock.Elapsed;
        clock.Restart();
        var threads = files.Select(file =>
        {
            string? line = null;
            var t = new Thread(() => line = Replay(file), 16 << 20);
            t.Start();
            return (t, result: (Func<string?>)(() => line));
        }).ToArray();
        foreach (var (t, _) in threads) t.Join();
        var atOnce = clock.Elapsed;
        foreach (var (_, result) in threads) Console.WriteLine(result());
        Console.WriteLine($"fingerprint {files.Length} levels: one after another {oneByOne.TotalSeconds:0.00} s, at once {atOnce.TotalSeconds:0.00} s ({oneByOne / atOnce:0.0}x faster)");
    }

    // One level in a new world on the calling thread; the world owns its data folder.
    private static string Replay(string file)
    {
        var level = Path.GetFileNameWithoutExtension(file);
        using var host = new HeadlessHost();
        AppPaths.UseOwnDataDirectory(BenchData.NewFolder());
        GameSnake.firstGameStart = true;
        host.LoadScene(level);
        var player = new TimelinePlayer(InputTimeline.Load(file), new GameLevelDriver(), host.Input);
        ulong hash = 14695981039346656037UL;
        void Mix(float v) => hash = (hash ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211UL;
        int frames = 0;
        while (!player.Finished && host.Time < 400)
        {
            player.BeforeFrame();
            host.Frame();
            frames++;
            var head = MouseHead.Instance;
            if (head == null) continue;
            var p = head.transform.position;
            Mix(p.X); Mix(p.Y); Mix(p.Z);
            if (head.bodySegs == null) continue;
            Mix(head.bodySegs.Count);
            foreach (var s in head.bodySegs)
            {
                var q = s.transform.position;
                Mix(q.X); Mix(q.Y); Mix(q.Z);
            }
        }
        return $"fingerprint {level,-9} {frames,6} frames  {hash:x16}";
    }
}
