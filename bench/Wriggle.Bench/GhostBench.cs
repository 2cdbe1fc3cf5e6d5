/*
 * Compares replays with the ghost on and off, first headless over all the timelines and then drawn
 * in a window for one level. Run makes one data folder that all passes share: the first pass fills
 * it, and the later ones read the runs kept there. Replay and Render both choose their mode
 * through static settings, which they set before loading a scene. The window part is skipped where
 * none can be opened, and the headless figures are still printed.
 */
using System.Diagnostics;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Raylib;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.Replay;
using R = Raylib_cs.Raylib;

namespace Wriggle.Bench;

/// <summary>
/// The cost of the ghost: each shipped timeline replayed headless with its kept best run shown as a
/// ghost and without, and the window's frame times of level 10 (the longest body) both ways.
/// </summary>
public static class GhostBench
{
    /// <summary>
    /// Counted in frames: each mode runs 30 undisturbed by sampling, then times 300.
    /// </summary>
    private const int Warmup = 30, Samples = 300;

    public static void Run()
    {
        GameSetup.Install();
        Log.ToConsole = false;
        var dir = Path.Combine(AppPaths.ContentDirectory, "timelines");
        var files = Directory.GetFiles(dir, "level-*.json").Order(StringComparer.Ordinal).ToArray();
        var data = Path.Combine(Path.GetTempPath(), "wriggle-bench-ghost-" + Guid.NewGuid().ToString("N"));
        // The first pass keeps each level's best run; the measured passes replay with and without its ghost.
        foreach (var file in files) Replay(file, data, true);
        foreach (bool ghost in new[] { false, true })
        {
            // Summed over all levels, so long timelines weigh more than short ones in the printed
            // rate.
            double simulated = 0, wall = 0;
            foreach (var file in files)
            {
                var (sim, secs) = Replay(file, data, ghost);
                simulated += sim;
                wall += secs;
            }
            // The rate is simulated seconds over wall seconds: 600 s replayed in 2 s prints 300.
            Console.WriteLine($"replay all, ghost {(ghost ? "on " : "off")}  {simulated,7:0.0} s simulated in {wall,6:0.00} s: {simulated / wall,7:0} x real time");
        }
        Render(Path.Combine(dir, "level-10.json"), data);
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// <summary>
    /// The stopwatch starts after the scene and the timeline are loaded, so wall covers the frames
    /// alone. The limit of 400 simulated seconds ends a replay whose timeline does not finish.
    /// </summary>
    private static (float simulated, double wall) Replay(string file, string data, bool ghost)
    {
        // These are static and carry over from the previous replay, so each one sets them afresh
        // before its scene loads.
        AppPaths.DataDirectory = data;
        Ghost.Enabled = ghost;
        GameSnake.firstGameStart = true;
        var host = new HeadlessHost();
        host.LoadScene(Path.GetFileNameWithoutExtension(file));
        var player = new TimelinePlayer(InputTimeline.Load(file), new GameLevelDriver(), host.Input);
        var sw = Stopwatch.StartNew();
        while (!player.Finished && host.Time < 400)
        {
            player.BeforeFrame();
            host.Frame();
        }
        return (host.Time, sw.Elapsed.TotalSeconds);
    }

    private static void Render(string file, string data)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.WriteLine("ghost render: skipped, no DISPLAY");
            return;
        }
        if (!DesktopWindow.Open(new DesktopOptions { Unthrottled = true, Sound = false })) { Console.WriteLine("ghost render: skipped, no window"); return; }
        try
        {
            // These are disposed when the try block is left, before the finally block closes the
            // window, so their graphics resources go while the context still exists.
            using var font = DesktopFont.Load(null);
            using var textures = new TextureCache();
            using var world = new WorldRenderer(textures);
            var canvas = new CanvasRenderer(textures, font);
            foreach (bool ghost in new[] { false, true })
            {
                AppPaths.DataDirectory = data;
                Ghost.Enabled = ghost;
                GameSnake.firstGameStart = true;
                var host = new HeadlessHost();
                host.Runtime.DrawsFrames = true;
                // Set before the scene loads, so that it starts with the window's real size.
                host.Runtime.Screen.Width = R.GetScreenWidth();
                host.Runtime.Screen.Height = R.GetScreenHeight();
                host.LoadScene(Path.GetFileNameWithoutExtension(file));
                var player = new TimelinePlayer(InputTimeline.Load(file), new GameLevelDriver(), host.Input);
                // Well into the level, where the body is long and the ghost runs beside it.
                while (host.Time < 60 && !player.Finished) { player.BeforeFrame(); host.Frame(); }
                var samples = new double[Samples];
                var sw = new Stopwatch();
                // Negative rounds are the warm-up: they do the same work but store nothing.
                for (int i = -Warmup; i < Samples; i++)
                {
                    // A sample spans the input, the tick, the presentation step and the drawing up
                    // to EndDrawing.
                    sw.Restart();
                    player.BeforeFrame();
                    host.Frame();
                    host.Runtime.Present(host.Step);
                    R.BeginDrawing();
                    world.Draw(host.Runtime, false);
                    canvas.Draw(host.Runtime);
                    R.EndDrawing();
                    if (i >= 0) samples[i] = sw.Elapsed.TotalMilliseconds;
                }
                // Once sorted, the median is element 150 of 300 and the 99th percentile element
                // 297.
                Array.Sort(samples);
                Measure.Report($"render level-10, ghost {(ghost ? "on" : "off")}", (samples[Samples / 2], samples[(int)(Samples * 0.99)]), "ms");
            }
        }
        finally
        {
            // Runs after a failure too; an exception in the pass without the ghost would otherwise
            // leave it disabled for whatever runs next.
            DesktopWindow.Close();
            Ghost.Enabled = true;
        }
    }
}
