using Wriggle.Engine.Core;
using Wriggle.Engine.Rendering;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Wriggle.Engine.Raylib;

/// <summary>Draws the world through each enabled camera: lit primitives, opaque first, then transparent back to front.</summary>
public sealed class WorldRenderer : IDisposable
{
    private readonly MeshLibrary meshes = new();
    private readonly LitShader shader = new();
    private readonly WorldDrawList list = new();
    private Material material;

    public WorldRenderer()
    {
        material = R.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    /// <summary>Meshes drawn in the last frame.</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>Clears and draws every camera's view; with no camera only clears. False when nothing was drawn.</summary>
    public bool Draw(EngineRuntime world, bool debugLines)
    {
        DrawnMeshes = 0;
        var cameras = Camera.DrawOrder(world);
        if (cameras.Length == 0)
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
        var t = cam.transform;
        var eye = Frames.ToRaylib(t.position);
        var view = new Camera3D
        {
            Position = eye,
            Target = eye + Frames.ToRaylib(t.forward),
            Up = Frames.ToRaylib(t.up),
            FovY = cam.orthographic ? cam.orthographicSize * 2f : cam.fieldOfView,
            Projection = cam.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(Math.Max(1e-4, cam.nearClipPlane), Math.Max(cam.nearClipPlane + 1e-3, cam.farClipPlane));
        R.BeginMode3D(view);
        shader.SetView(lighting, eye);
        foreach (var item in list.Opaque) DrawMesh(item);
        if (list.Transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var item in list.Transparent) DrawMesh(item);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        if (debugLines)
            foreach (var l in DebugDraw.Lines)
                R.DrawLine3D(Frames.ToRaylib(l.From), Frames.ToRaylib(l.To), Frames.ToRaylib(l.Color));
        R.EndMode3D();
    }

    private unsafe void DrawMesh(WorldDrawItem item)
    {
        var r = item.Renderer;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Frames.ToRaylib(r.color);
        shader.SetSurface(r);
        R.DrawMesh(meshes.Get(r.mesh), material, Frames.ToRaylibModel(item.World));
        DrawnMeshes++;
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
    }
}
