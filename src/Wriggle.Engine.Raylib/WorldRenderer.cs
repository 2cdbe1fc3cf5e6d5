using Raylib_cs;
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Rendering;
using R = Raylib_cs.Raylib;

namespace Wriggle.Engine.Raylib;

/// <summary>
/// Draws the world through each enabled camera: lit primitives opaque first, then the blended pass
/// of transparent meshes, sprites and particles back to front. In that pass, sprites whose pictures are
/// vertical gradients draw as vertex colours, without blending where they are opaque, and so does the
/// farthest one when it lies over nothing but the cleared background.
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
    private readonly Vector3[] cameraCorners = new Vector3[4];
    private TickPoses? poses;
    private float alpha;
    private bool blending = true;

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

    /// <summary>Pixels the last frame drew blended, at most (each blended thing's box in the picture drawn into): the fill that costs most.</summary>
    public double BlendedPixels { get; private set; }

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
        BlendedPixels = 0;
        Camera.DrawOrder(world, cameras);
        if (cameras.Count == 0)
        {
            R.ClearBackground(new Raylib_cs.Color(16, 16, 24, 255));
            return false;
        }
        var lighting = Light.Resolve(world);
        foreach (var cam in cameras)
        {
            bool cleared = cam.clearFlags == CameraClearFlags.SolidColor;
            if (cleared) R.ClearBackground(Frames.ToRaylib(cam.backgroundColor.WithAlpha(1f)));
            DrawView(world, cam, lighting, debugLines, cleared);
        }
        return true;
    }

    private void DrawView(EngineRuntime world, Camera cam, LightingDescription lighting, bool debugLines, bool cleared)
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
        // The picture drawn into: the window, or a smaller one (see ScaledView).
        int width = Rlgl.GetFramebufferWidth(), height = Rlgl.GetFramebufferHeight();
        float halfScreenHeight = height * 0.5f;
        var opaque = list.Opaque;
        for (int i = 0; i < opaque.Count; i++) DrawMesh(opaque[i], cam, halfScreenHeight);
        var transparent = list.Transparent;
        if (transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            var right = t.right;
            var up = t.up;
            var toCamera = cam.worldToCameraMatrix;
            for (int i = 0; i < transparent.Count; i++)
            {
                var item = transparent[i];
                if (item.Renderer != null)
                {
                    FlushQuads();
                    Blend(true);
                    DrawMesh(item, cam, halfScreenHeight);
                    BlendedPixels += ScreenArea.OfSphere(cam, Vector3.Transform(item.World.Translation, toCamera), item.Radius, width, height);
                }
                else if (item.Sprite is { } sprite)
                {
                    var gradient = sprites.GradientOf(sprite);
                    bool opaqueFill = gradient is { Opaque: true } && sprite.color.a >= 1f;
                    // The farthest thing of a cleared view, with no opaque mesh behind it, blends over the
                    // background colour alone: that blend is worked out once, in its vertex colours.
                    bool overBackground = gradient != null && !opaqueFill && i == 0 && cleared && NothingBehind(item.Depth);
                    var placed = Pose(sprite.transform, item.World);
                    BeginQuads();
                    if (gradient != null)
                    {
                        Blend(!opaqueFill && !overBackground);
                        sprites.DrawGradient(sprite, placed, gradient, overBackground ? cam.backgroundColor : null);
                        if (blending) BlendedPixels += CornersArea(cam, toCamera, width, height, 0f, 1f);
                    }
                    else
                    {
                        // The solid ground under a skyline goes unblended; only the part above it blends.
                        float top = 1f - sprites.OpaqueFootOf(sprite);
                        sprites.Place(sprite, placed);
                        if (top < 1f)
                        {
                            Blend(false);
                            sprites.DrawRows(sprite, top, 1f);
                        }
                        if (top > 0f)
                        {
                            Blend(true);
                            sprites.DrawRows(sprite, 0f, top);
                            BlendedPixels += CornersArea(cam, toCamera, width, height, 0f, top);
                        }
                    }
                    DrawnSprites++;
                }
                else if (item.Particles is { } system)
                {
                    Blend(true);
                    BeginQuads();
                    DrawnParticles += particles.Draw(system, right, up);
                    BlendedPixels += particles.Area(cam, toCamera, width, height);
                }
            }
            FlushQuads();
            Blend(true);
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

    // The opaque list runs front to back: its last item reaches farthest.
    private bool NothingBehind(float depth)
    {
        var opaque = list.Opaque;
        return opaque.Count == 0 || opaque[^1].Depth + opaque[^1].Radius < depth;
    }

    // The pixels under the part from from to to of the placed sprite's height (0 its top edge).
    private float CornersArea(Camera cam, in Matrix4x4 toCamera, int width, int height, float from, float to)
    {
        var c = sprites.Corners;
        cameraCorners[0] = Vector3.Transform(Vector3.Lerp(c[1], c[0], to), toCamera);
        cameraCorners[1] = Vector3.Transform(Vector3.Lerp(c[1], c[0], from), toCamera);
        cameraCorners[2] = Vector3.Transform(Vector3.Lerp(c[2], c[3], from), toCamera);
        cameraCorners[3] = Vector3.Transform(Vector3.Lerp(c[2], c[3], to), toCamera);
        return ScreenArea.OfCorners(cam, cameraCorners, width, height);
    }


    // Switching blending flushes the quads drawn so far under the old state.
    private void Blend(bool on)
    {
        if (on == blending) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        blending = on;
    }

    private Matrix4x4 Pose(Core.Transform t, in Matrix4x4 world) => poses == null ? world : poses.Blend(t, world, alpha);

    private int Slices(in WorldDrawItem item, Camera cam, float halfScreenHeight) => Slices(item, cam, halfScreenHeight, software);

    /// <summary>
    /// The slices a mesh is drawn with. Software GL pays for every triangle, and most meshes are a few pixels
    /// across: they get as many as their size on screen needs. Hardware draws every mesh at full detail.
    /// </summary>
    public static int Slices(in WorldDrawItem item, Camera cam, float halfScreenHeight, bool software)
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
