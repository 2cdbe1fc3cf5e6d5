using System.Diagnostics;
using Wriggle.Engine.Raylib;

namespace Wriggle.Bench;

/// <summary>
/// Every frame of the window at 1280x720 while level-10 (or each level of --levels) plays its whole timeline,
/// with the window's default settings (or --msaa on|off): the engine's frame (update, world, interface) against
/// a bare Raylib-cs loop drawing the same captured lists, A B A B frame by frame, in wall and CPU time. The segments bench compares 400 body
/// segments with 15; the overdraw bench prints each level's blended fill.
/// </summary>
public static class RenderBench
{
    private const int Warmup = 60, Samples = 400;
    private const string Level = "level-10";
    // The overdraw bench draws one frame in this many: the fill changes slowly, the ticks run every frame.
    private const int OverdrawStride = 10;

    /// <summary>Multisampling for the bench window; null follows the renderer, as the game does.</summary>
    public static bool? Msaa;

    /// <summary>The engine's world resolution as a share of the window's (--render-scale S); the bare loop always draws at full.</summary>
    public static float RenderScale = 1f;

    public static void Run()
    {
        if (!OpenWindow()) return;
        try
        {
            Console.WriteLine($"render 1280x720, {Settings()}");
            Console.WriteLine($"render: {BareLoop.Settings}");
            foreach (var level in ReplayBench.Only ?? [Level]) Run(level);
        }
        finally
        {
            DesktopWindow.Close();
        }
    }

    private static void Run(string level)
    {
        var run = new LevelRun(level);
        using var frame = new EngineFrame(run);
        using var bare = new BareLoop(frame.Textures, frame.Font.Font);
        var engineTimes = new FrameTimes();
        var bareTimes = new FrameTimes();
        var allocations = new Allocations();
        double meshes = 0, bareMeshes = 0, culled = 0, blended = 0;
        int n = 0;
        for (int i = -Warmup; !run.Finished; i++)
        {
            bool measured = i >= 0;
            if (measured) { allocations.Start(); AllocationTypes.Sampler?.Begin(); }
            engineTimes.Start();
            frame.Run();
            engineTimes.Stop(measured);
            if (measured) { allocations.Stop(); AllocationTypes.Sampler?.End(); }
            bare.Capture(run.Host.Runtime);
            bareTimes.Start();
            bare.Draw();
            bareTimes.Stop(measured);
            if (!measured) continue;
            n++;
            meshes += frame.World.DrawnMeshes;
            bareMeshes += bare.Meshes;
            culled += frame.World.Culled;
            blended += frame.World.BlendedPixels;
        }
        Console.WriteLine($"render {level}: every frame of its timeline after the first {Warmup} ({n} frames), A B A B frame by frame");
        Console.WriteLine($"render {level}, engine frame:    {engineTimes.Report()}");
        Console.WriteLine($"render {level}, bare loop frame: {bareTimes.Report()}");
        Console.WriteLine($"render {level}, engine / bare:   {engineTimes.RatiosTo(bareTimes)}");
        Console.WriteLine($"render {level}: meshes per frame {meshes / n:0} drawn ({bareMeshes / n:0} bare), {culled / n:0} culled; blended {blended / n / Screen:0.00} screens a frame");
        Console.WriteLine($"render {level}: engine {allocations}");
        AllocationTypes.Sampler?.Print("render " + level);
    }

    /// <summary>The engine's frame with 15 and then with 400 segments, blocks A B A B in fresh worlds.</summary>
    public static void RunSegments()
    {
        if (!OpenWindow()) return;
        try
        {
            var times = new Dictionary<int, List<double>> { [15] = new(), [400] = new() };
            for (int block = 0; block < 4; block++)
            {
                // Even blocks use 15 segments and odd ones 400. Each length gets two blocks of 200
                // measured frames, 400 samples in all, spread over the run so that a slow spell is
                // less likely to hit one length only.
                int segments = block % 2 == 0 ? 15 : 400;
                var run = new LevelRun(Level);
                // Growing happens before the frame and stopwatch exist, so neither the wait for
                // the creature nor the added segments are timed.
                run.StartWithSegments(segments);
                using var frame = new EngineFrame(run);
                var sw = new Stopwatch();
                for (int i = -Warmup; i < Samples / 2; i++)
                {
                    sw.Restart();
                    frame.Run();
                    if (i >= 0) times[segments].Add(sw.Elapsed.TotalMilliseconds);
                }
            }
            // Samples from both blocks of a length are pooled before the median is taken.
            double few = Measure.Median(times[15]), many = Measure.Median(times[400]);
            Console.WriteLine($"segments {Level} 1280x720, {Settings()}");
            Console.WriteLine($"segments: 15 segments median {few:0.00} ms, 400 segments median {many:0.00} ms: ratio {many / few:0.00}");
        }
        finally
        {
            DesktopWindow.Close();
        }
    }

    /// <summary>Blended pixels a frame on every level, each playing its whole timeline: the median and the most, in screens.</summary>
    public static void RunOverdraw()
    {
        if (!OpenWindow()) return;
        try
        {
            Console.WriteLine($"overdraw 1280x720, one frame in {OverdrawStride} of each level's timeline, {Settings()}");
            foreach (var level in ReplayBench.Levels())
            {
                var run = new LevelRun(level);
                using var frame = new EngineFrame(run);
                var screens = new List<double>();
                for (int i = 0; !run.Finished; i++)
                {
                    bool draw = i % OverdrawStride == 0;
                    frame.Run(draw);
                    if (draw) screens.Add(frame.World.BlendedPixels / Screen);
                }
                Console.WriteLine($"overdraw {level + ":",-10} blended median {Measure.Median(screens):0.00} screens a frame, most {screens.Max():0.00}");
            }
        }
        finally
        {
            DesktopWindow.Close();
        }
    }

    private static double Screen => (double)Raylib_cs.Raylib.GetScreenWidth() * Raylib_cs.Raylib.GetScreenHeight();

    private static string Settings() =>
        $"GL renderer {DesktopWindow.Renderer}, multisampling {(DesktopWindow.Multisampled ? "on" : "off")}, lighting {(DesktopWindow.SoftwareRenderer ? "per vertex" : "per pixel")}, " +
        $"engine world resolution {RenderScale:0.##}";

    private static bool OpenWindow()
    {
        // Only Linux needs DISPLAY; checking it here avoids attempting a window that cannot open
        // and prints how to get a virtual one.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.WriteLine("render: skipped, no DISPLAY (run under Xvfb :99 -screen 0 1280x720x24 with DISPLAY=:99 LIBGL_ALWAYS_SOFTWARE=1)");
            return false;
        }
        // Unthrottled, as a frame cap or vertical sync would hide the real cost of a frame. A null
        // Msaa leaves the choice to the window.
        if (DesktopWindow.Open(new DesktopOptions { Unthrottled = true, Sound = false, Msaa = Msaa })) return true;
        Console.WriteLine("render: skipped, no window");
        return false;
    }
}
