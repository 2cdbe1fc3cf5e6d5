using Raylib_cs;
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Rendering;
using R = Raylib_cs.Raylib;

namespace Wriggle.Engine.Raylib;

/// <summary>
/// Draws the world through each enabled camera: lit primitives opaque first, then the blended pass
/// of transparent meshes, sprites and particles back to front.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private readonly MeshLibrary meshes = new();
    private readonly LitShader shader;
    private readonly WorldDrawList list = new();
    private readonly List<Camera> cameras = new();
    private readonly SpriteDrawer sprites;
    private readonly ParticleDrawer particles;
    private Material material;
    private bool quadsPending;
    private readonly bool software;
    private TickPoses? poses;
    private float alpha;

    /// <summary>
    /// Sprites and particles take their textures from <paramref name="textures"/> (shared with the canvas);
    /// <paramref name="softwareRenderer"/> picks the cheap lighting and meshes no finer than their size on screen needs.
    /// </summary>
    public WorldRenderer(TextureCache textures, bool softwareRenderer = false)
    {
        software = softwareRenderer;
        shader = new LitShader(perVertex: softwareRenderer);
        material = R.LoadMaterialDefault();
        material.Shader = shader.Shader;
        sprites = new SpriteDrawer(textures);
        particles = new ParticleDrawer(textures);
    }

    /// <summary>Meshes drawn in the last frame.</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>Sprites drawn in the last frame.</summary>
    public int DrawnSprites { get; private set; }

    /// <summary>Meshes and sprites left out of the last frame because no camera could see them.</summary>
    public int Culled { get; private set; }

    /// <summary>Particles drawn in the last frame.</summary>
    public int DrawnParticles { get; private set; }

    /// <summary>
    /// Clears and draws every camera's view; with no camera only clears. False when nothing was drawn.
    /// With <paramref name="poses"/>, renderers and cameras draw <paramref name="alpha"/> of the way from their last tick's pose.
    /// </summary>
    public bool Draw(EngineRuntime world, bool debugLines, TickPoses? poses = null, float alpha = 1f)
    {
        this.poses = poses;
        this.alpha = alpha;
        poses?.BeginDrawing();
        DrawnMeshes = DrawnSprites = DrawnParticles = Culled = 0;
        Camera.DrawOrder(world, cameras);
        if (cameras.Count == 0)
        {
            R.ClearBackground(new Raylib_cs.Color(16, 16, 24, 255));
            return false;
        }
        var lighting = Light.Resolve(world);
        foreach (var cam in cameras)
        {
            if (cam.clearFlags == CameraClearFlags.SolidColor) R.ClearBackground(Frames.ToRaylib(cam.backgroundColor.WithAlpha(1f)));
            DrawView(world, cam, lighting, debugLines);
        }
        return true;
    }

    private void DrawView(EngineRuntime world, Camera cam, LightingDescription lighting, bool debugLines)
    {
        list.Build(world, cam);
        Culled += list.Culled;
        var t = cam.transform;
        var pose = Pose(t, t.localToWorldMatrix);
        var eye = Frames.ToRaylib(pose.Translation);
        var view = new Camera3D
        {
            Position = eye,
            Target = eye + Frames.ToRaylib(Vector3.Normalize(new Vector3(pose.M31, pose.M32, pose.M33))),
            Up = Frames.ToRaylib(Vector3.Normalize(new Vector3(pose.M21, pose.M22, pose.M23))),
            FovY = cam.orthographic ? cam.orthographicSize * 2f : cam.fieldOfView,
            Projection = cam.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(Math.Max(1e-4, cam.nearClipPlane), Math.Max(cam.nearClipPlane + 1e-3, cam.farClipPlane));
        R.BeginMode3D(view);
        shader.SetView(lighting, eye);
        float halfScreenHeight = R.GetScreenHeight() * 0.5f;
        var opaque = list.Opaque;
        for (int i = 0; i < opaque.Count; i++) DrawMesh(opaque[i], cam, halfScreenHeight);
        var transparent = list.Transparent;
        if (transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            var right = t.right;
            var up = t.up;
            for (int i = 0; i < transparent.Count; i++)
            {
                var item = transparent[i];
                if (item.Renderer != null)
                {
                    FlushQuads();
                    DrawMesh(item, cam, halfScreenHeight);
                }
                else if (item.Sprite is { } sprite)
                {
                    BeginQuads();
                    sprites.Draw(sprite, Pose(sprite.transform, item.World));
                    DrawnSprites++;
                }
                else if (item.Particles is { } system)
                {
                    BeginQuads();
                    DrawnParticles += particles.Draw(system, right, up);
                }
            }
            FlushQuads();
            Rlgl.EnableDepthMask();
        }
        if (debugLines)
            foreach (var l in DebugDraw.Lines)
                R.DrawLine3D(Frames.ToRaylib(l.From), Frames.ToRaylib(l.To), Frames.ToRaylib(l.Color));
        R.EndMode3D();
    }

    private unsafe void DrawMesh(in WorldDrawItem item, Camera cam, float halfScreenHeight)
    {
        var r = item.Renderer!;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Frames.ToRaylib(r.color);
        shader.SetSurface(r);
        R.DrawMesh(meshes.Get(r.mesh, Slices(item, cam, halfScreenHeight)), material, Frames.ToRaylibModel(Pose(r.transform, item.World)));
        DrawnMeshes++;
    }

    private Matrix4x4 Pose(Core.Transform t, in Matrix4x4 world) => poses == null ? world : poses.Blend(t, world, alpha);

    // Software GL pays for every triangle, and most meshes are a few pixels across: they get as many as
    // their size on screen needs. Hardware draws every mesh at full detail, as before.
    private int Slices(in WorldDrawItem item, Camera cam, float halfScreenHeight)
    {
        if (!software || item.Depth <= item.Radius) return PrimitiveMesh.FullSlices;
        float pixelRadius = item.Radius / cam.HalfHeightAt(item.Depth) * halfScreenHeight;
        return PrimitiveMesh.SlicesFor(pixelRadius);
    }

    // Quads wait in rlgl's batch while meshes draw at once: flush them before a mesh to keep the order.
    // Sprites show from both sides, so culling is off while they are pending.
    private void BeginQuads()
    {
        if (quadsPending) return;
        Rlgl.DisableBackfaceCulling();
        quadsPending = true;
    }

    private void FlushQuads()
    {
        if (!quadsPending) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        quadsPending = false;
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
    }
}
