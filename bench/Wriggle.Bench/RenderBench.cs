using System.Diagnostics;
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Particles;
using Wriggle.Engine.Raylib;
using Wriggle.Engine.Rendering;
using Rlgl = Raylib_cs.Rlgl;
using DrawMode = Raylib_cs.DrawMode;
using R = Raylib_cs.Raylib;

namespace Wriggle.Bench;

/// <summary>
/// Frame times of the window at 1280x720: 100 lit spheres, 60 boxes and 200 particles under the full
/// demo canvas, through the engine, against a bare raylib loop drawing the same meshes with the same
/// shader and the same number of textured quads.
/// </summary>
public static class RenderBench
{
    private const int Warmup = 30, Samples = 300, ParticleCount = 200;

    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.WriteLine("render: skipped, no DISPLAY (run under Xvfb :99 -screen 0 1280x720x24 with DISPLAY=:99 LIBGL_ALWAYS_SOFTWARE=1)");
            return;
        }
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        host.LoadScene("canvas-demo");
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 4, -24);
        var rng = new Random(7);
        for (int i = 0; i < 160; i++)
        {
            var go = new GameObject(i < 100 ? "sphere" : "box");
            go.transform.position = new Vector3(i % 20 - 10, i / 20 - 2, rng.NextSingle() * 4);
            go.transform.localScale = new Vector3(0.8f);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = i < 100 ? PrimitiveType.Sphere : PrimitiveType.Box;
            r.color = new Color(rng.NextSingle(), rng.NextSingle(), rng.NextSingle(), i % 10 == 0 ? 0.5f : 1f);
        }
        var sparks = new GameObject("sparks");
        sparks.transform.position = new Vector3(0, 2, -4);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.shape = ParticleShape.Sphere;
        ps.radius = 6f;
        ps.startSpeed = 0.3f;
        ps.startSize = 0.5f;
        ps.startLifetime = 1e6f;
        ps.startColor = new Color(1f, 0.9f, 0.5f, 0.8f);
        ps.maxParticles = ParticleCount;
        ps.Emit(ParticleCount);

        var options = new DesktopOptions { Unthrottled = true, Sound = false };
        if (!DesktopWindow.Open(options)) { Console.WriteLine("render: skipped, no window"); return; }
        try
        {
            runtime.Screen.Width = R.GetScreenWidth();
            runtime.Screen.Height = R.GetScreenHeight();
            using var font = DesktopFont.Load(null);
            using var textures = new TextureCache();
            using var world = new WorldRenderer(textures);
            var canvas = new CanvasRenderer(textures, font);
            runtime.Frame(1.0 / 60.0);
            R.BeginDrawing();
            world.Draw(runtime, false);
            R.EndDrawing();
            if (world.DrawnParticles != ParticleCount) Console.WriteLine($"render: warning, {world.DrawnParticles} particles drawn, not {ParticleCount}");
            var engine = Time(() =>
            {
                runtime.Frame(1.0 / 60.0);
                R.BeginDrawing();
                world.Draw(runtime, false);
                canvas.Draw(runtime);
                R.EndDrawing();
            });

            var items = new WorldDrawList();
            items.Build(runtime, cam.GetComponent<Camera>()!);
            var draws = items.Opaque.Concat(items.Transparent).Where(i => i.Renderer != null).Select(i => (i.Renderer!.mesh, Frames.ToRaylibModel(i.World), Frames.ToRaylib(i.Renderer.color))).ToArray();
            using var meshes = new MeshLibrary();
            using var shader = new LitShader();
            var material = R.LoadMaterialDefault();
            material.Shader = shader.Shader;
            var quads = new Particle[ParticleCount];
            ps.GetParticles(quads);
            uint glow = textures.Get(SpriteLibrary.Get("glow")!.texture);
            var view = new Raylib_cs.Camera3D(Frames.ToRaylib(cam.transform.position), Frames.ToRaylib(cam.transform.position + Vector3.UnitZ), Vector3.UnitY, 60f, Raylib_cs.CameraProjection.Perspective);
            var bare = Time(() =>
            {
                R.BeginDrawing();
                R.ClearBackground(new Raylib_cs.Color(125, 180, 227, 255));
                R.BeginMode3D(view);
                shader.SetView(LightingDescription.Default, view.Position);
                foreach (var (mesh, model, color) in draws)
                {
                    unsafe { material.Maps[0].Color = color; }
                    R.DrawMesh(meshes.Get(mesh), material, model);
                }
                DrawQuads(quads, glow);
                R.EndMode3D();
                R.EndDrawing();
            });
            Measure.Report($"render, engine (160 meshes + {ParticleCount} particles + canvas)", engine, "ms");
            Measure.Report($"render, bare raylib (160 meshes + {ParticleCount} quads)", bare, "ms");
            Console.WriteLine($"render: engine / bare median ratio {engine.median / bare.median:0.00}, p99 ratio {engine.p99 / bare.p99:0.00}");
        }
        finally
        {
            DesktopWindow.Close();
        }
    }

    private static void DrawQuads(Particle[] quads, uint texture)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        foreach (var p in quads)
        {
            float h = p.size * 0.5f;
            var c = Frames.ToRaylib(p.color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p.position.X - h, p.position.Y - h, -p.position.Z);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p.position.X - h, p.position.Y + h, -p.position.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p.position.X + h, p.position.Y + h, -p.position.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p.position.X + h, p.position.Y - h, -p.position.Z);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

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
