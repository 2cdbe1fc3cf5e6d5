/*
 * Compares the engine's drawing of a level with a bare raylib loop over the same scene. Run plays
 * the level's timeline headless for some seconds, opens a window, and hands two frame functions to
 * Time, one going through the renderers and one drawing lists prepared beforehand. The world is
 * not advanced between frames, so both draw the same moment throughout.
 */
using System.Diagnostics;
using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Raylib;
using Wriggle.Engine.Rendering;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.Replay;
using DrawMode = Raylib_cs.DrawMode;
using R = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Wriggle.Bench;

/// <summary>
/// Drawing times of a shipped level at 1280x720, its world held still a few seconds into its winning
/// replay: through the engine (world and display) against a bare raylib loop drawing the same meshes
/// with the same shader and the same sprites as textured quads.
/// </summary>
public static class LevelRenderBench
{
    private const int Warmup = 30, Samples = 200;

    public static void Run() => Run("level-4", 8f);

    public static void Run(string level, float seconds)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.WriteLine("render-level: skipped, no DISPLAY (run under Xvfb with LIBGL_ALWAYS_SOFTWARE=1)");
            return;
        }
        GameSetup.Install();
        Log.ToConsole = false;
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        runtime.DrawsFrames = true;
        host.LoadScene(level);
        var timeline = InputTimeline.Load(Path.Combine(AppPaths.ContentDirectory, "timelines", level + ".json"));
        var player = new TimelinePlayer(timeline, new GameLevelDriver(), host.Input);
        // The condition returns false each time, so the run lasts the given seconds; it is there
        // to feed the replay's input.
        host.RunUntil(() => { player.BeforeFrame(); return false; }, seconds);

        var options = new DesktopOptions { Unthrottled = true, Sound = false };
        if (!DesktopWindow.Open(options)) { Console.WriteLine("render-level: skipped, no window"); return; }
        try
        {
            // The headless host has no window of its own, so its screen takes the real size before
            // anything is drawn.
            runtime.Screen.Width = R.GetScreenWidth();
            runtime.Screen.Height = R.GetScreenHeight();
            // Disposed at the end of the try block, while the window closed in the finally block
            // is still open.
            using var font = DesktopFont.Load(null);
            using var textures = new TextureCache();
            using var world = new WorldRenderer(textures);
            var canvas = new CanvasRenderer(textures, font);
            var engine = Time(() =>
            {
                R.BeginDrawing();
                world.Draw(runtime, false);
                canvas.Draw(runtime);
                R.EndDrawing();
            });
            // Counts left by the engine's last frame, used in the report's label.
            int meshes = world.DrawnMeshes, sprites = world.DrawnSprites;

            // The bare loop draws only the first camera in draw order.
            var cam = Camera.DrawOrder(runtime)[0];
            var items = new WorldDrawList();
            items.Build(runtime, cam);
            // Converted once, outside the timing, so the bare figure holds no culling or
            // conversion for opaque meshes.
            var opaque = items.Opaque.Select(i => (i.Renderer!.mesh, Frames.ToRaylibModel(i.World), Frames.ToRaylib(i.Renderer.color))).ToArray();
            // Particle systems are left out, and the bare loop draws no interface either, whereas
            // the engine's time includes its canvas.
            var blended = items.Transparent.Where(i => i.Renderer != null || i.Sprite != null).ToArray();
            using var library = new MeshLibrary();
            using var shader = new LitShader();
            var material = R.LoadMaterialDefault();
            material.Shader = shader.Shader;
            var t = cam.transform;
            var eye = Frames.ToRaylib(t.position);
            var view = new Raylib_cs.Camera3D(eye, eye + Frames.ToRaylib(t.forward), Frames.ToRaylib(t.up), cam.fieldOfView, Raylib_cs.CameraProjection.Perspective);
            var lighting = Light.Resolve(runtime);
            var corners = new Vector3[4];
            var bare = Time(() =>
            {
                R.BeginDrawing();
                R.ClearBackground(Frames.ToRaylib(cam.backgroundColor.WithAlpha(1f)));
                R.BeginMode3D(view);
                // The shader needs the lights and the eye position before the first mesh is drawn.
                shader.SetView(lighting, eye);
                foreach (var (mesh, model, color) in opaque)
                {
                    unsafe { material.Maps[0].Color = color; }
                    R.DrawMesh(library.Get(mesh), material, model);
                }
                // Flushes before the state changes, since batched vertices are drawn with the
                // state in force at the flush. Blended items then leave the depth buffer as it is.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                foreach (var item in blended)
                {
                    if (item.Renderer is { } r)
                    {
                        // Sprites wait in the batch while DrawMesh draws at once, so those before
                        // this mesh are flushed first to keep the order.
                        Rlgl.DrawRenderBatchActive();
                        unsafe { material.Maps[0].Color = Frames.ToRaylib(r.color); }
                        R.DrawMesh(library.Get(r.mesh), material, Frames.ToRaylibModel(item.World));
                        continue;
                    }
                    var s = item.Sprite!;
                    s.GetWorldCorners(corners);
                    var uv = s.uv;
                    var c = Frames.ToRaylib(s.color);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.SetTexture(textures.Get(s.sprite!.texture));
                    Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                    // Corners run bottom left, top left, top right, bottom right; the bottom ones
                    // take yMax, as v grows downwards in the texture.
                    Corner(corners[0], uv.xMin, uv.yMax);
                    Corner(corners[1], uv.xMin, uv.yMin);
                    Corner(corners[2], uv.xMax, uv.yMin);
                    Corner(corners[3], uv.xMax, uv.yMax);
                    Rlgl.End();
                }
                Rlgl.DrawRenderBatchActive();
                // Restores the state that the opaque meshes of the next frame rely on.
                Rlgl.EnableBackfaceCulling();
                Rlgl.EnableDepthMask();
                R.EndMode3D();
                R.EndDrawing();
            });
            Measure.Report($"render-level {level}, engine ({meshes} meshes + {sprites} sprites + canvas)", engine, "ms");
            Measure.Report($"render-level {level}, bare raylib (same meshes and quads)", bare, "ms");
            // Above 1 the engine is slower: 3.0 ms against 2.0 ms prints 1.50.
            Console.WriteLine($"render-level: engine / bare median ratio {engine.median / bare.median:0.00}, p99 ratio {engine.p99 / bare.p99:0.00}");
        }
        finally
        {
            DesktopWindow.Close();
        }
    }

    /// <summary>
    /// The texture coordinate comes first, because Vertex3f stores the vertex with the coordinate
    /// set last.
    /// </summary>
    private static void Corner(Vector3 world, float u, float v)
    {
        var p = Frames.ToRaylib(world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Runs 30 frames unmeasured, then times 200 one by one. Once sorted, index 100 is the median
    /// and index 198 the 99th percentile.
    /// </summary>
    private static (double median, double p99) Time(Action frame)
    {
        for (int i = 0; i < Warmup; i++) frame();
        var samples = new double[Samples];
        var sw = new Stopwatch();
        for (int i = 0; i < Samples; i++)
        {
            sw.Restart();
            frame();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(samples);
        return (samples[Samples / 2], samples[(int)(Samples * 0.99)]);
    }
}
