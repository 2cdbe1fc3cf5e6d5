using Wriggle.Engine.Hosting;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.Creature;
using Wriggle.Game.Replay;

namespace Wriggle.Bench;

/// <summary>
/// Not a timing: each shipped timeline replayed headless with a hash of the creature's every position
/// on every frame, to show that a speed-up left the simulation exactly as it was (same hashes before and after).
/// </summary>
public static class FingerprintBench
{
    public static void Run()
    {
        GameSetup.Install();
        Log.ToConsole = false;
        var dir = Path.Combine(AppPaths.ContentDirectory, "timelines");
        foreach (var file in Directory.GetFiles(dir, "level-*.json").OrderBy(f => f.Length).ThenBy(f => f, StringComparer.Ordinal))
        {
            var level = Path.GetFileNameWithoutExtension(file);
            AppPaths.DataDirectory = BenchData.NewFolder();
            GameSnake.firstGameStart = true;
            var host = new HeadlessHost();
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
            Console.WriteLine($"fingerprint {level,-9} {frames,6} frames  {hash:x16}");
        }
    }
}
