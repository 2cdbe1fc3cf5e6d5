/*
 * Replays one frame of a world through direct raylib and rlgl calls. Capture walks the cameras and
 * the interface once and flattens what it finds into lists of plain draw records; Draw then reads
 * only those lists, so it can run many times on one capture. The list named order ties the two
 * together: it holds the drawing sequence across meshes, sprites and particle quads, and each View
 * owns a range of it. Rlgl gathers vertices and draws them later under whatever state is then set,
 * so Draw flushes the batch before it changes blending, depth or culling.
 */
using Raylib_cs;
using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Particles;
using Wriggle.Engine.Raylib;
using Wriggle.Engine.Rendering;
using Wriggle.Engine.Ui;
using EngineColor = Wriggle.Engine.Mathematics.Color;
using R = Raylib_cs.Raylib;

namespace Wriggle.Bench;

/// <summary>
/// A plain Raylib-cs loop with the engine's lighting shader (per vertex on a software renderer, as the engine
/// picks), so that it shades the same picture. It draws a frame captured from the engine with nothing in between: the same culled draw list with the engine's own meshes at the slices
/// the engine picks, its sprites in the same form (gradients as vertex colours, opaque fills and feet unblended),
/// its particles and interface items (texts with their outlines): what a frame of that content costs at the least.
/// </summary>
public sealed class BareLoop : IDisposable
{
    /// <summary>
    /// Start and End bound this camera's entries in the order list, End excluded, so a camera with
    /// nothing to draw has Start equal to End.
    /// </summary>
    private readonly record struct View(Camera3D Camera, Raylib_cs.Color Clear, bool ClearFirst, int Start, int End);
    private readonly record struct MeshDraw(MeshRenderer Surface, int Slices, Matrix4x4 Model, Raylib_cs.Color Color, bool Blended);
    /// <summary>
    /// Over is the colour a gradient is blended with beforehand so that it needs no blending. Foot
    /// is the share of the sprite's height, from the bottom, that is drawn unblended.
    /// </summary>
    private readonly record struct SpriteDraw(SpriteRenderer Sprite, Matrix4x4 World, VerticalGradient? Gradient, EngineColor? Over, bool Blended, float Foot);
    private readonly record struct Quad(uint Texture, Vector3 A, Vector3 B, Vector3 C, Vector3 D, Raylib_cs.Color Color, bool Blended);
    private readonly record struct UiTriangles(uint Texture, Vector2[] Points, Vector2[] Uvs, Raylib_cs.Color Color);
    private readonly record struct UiText(string Text, Vector2 Position, float Size, Raylib_cs.Color Color, Raylib_cs.Color? Outline);

    private readonly TextureCache textures;
    private readonly Font font;
    private readonly LitShader shader;
    /// <summary>
    /// Resolved once per capture and used for all its views, so lights moved afterwards do not show
    /// until the next Capture.
    /// </summary>
    private LightingDescription lighting;
    private Material material;
    private readonly MeshLibrary meshes = new();
    private readonly SpriteDrawer spriteDrawer;
    private readonly List<SpriteDraw> spriteDraws = new();
    private readonly List<View> views = new();
    /// <summary>
    /// For a mesh, index points into meshDraws. Entries marked quad share one number: zero and up
    /// is a particle quad in quads, below zero is a sprite, stored as -1 - index. The third sprite
    /// (index 2) is stored as -3, and -1 - (-3) gives 2 again.
    /// </summary>
    private readonly List<(bool quad, int index)> order = new();
    private readonly List<MeshDraw> meshDraws = new();
    private readonly List<Quad> quads = new();
    private readonly List<UiTriangles> uiTriangles = new();
    private readonly List<UiText> uiTexts = new();
    private readonly WorldDrawList list = new();
    /// <summary>
    /// Scratch space shared by all particle systems; its contents count only within one
    /// AddParticles call.
    /// </summary>
    private Particle[] particles = new Particle[256];
    /// <summary>
    /// Mirrors the blend state of the graphics context, which raylib opens with blending on. Change
    /// that state through ColorBlend alone, or the mirror goes stale and needed switches are
    /// skipped.
    /// </summary>
    private bool colorBlend = true;

    /// <summary>
    /// Needs an open window, since the shader and the default material are created in its graphics
    /// context.
    /// </summary>
    public BareLoop(TextureCache textures, Font font)
    {
        this.textures = textures;
        this.font = font;
        shader = new LitShader(perVertex: DesktopWindow.SoftwareRenderer);
        material = R.LoadMaterialDefault();
        material.Shader = shader.Shader;
        spriteDrawer = new SpriteDrawer(textures);
    }

    /// <summary>What the loop draws, for printing beside its figures.</summary>
    public static string Settings =>
        $"bare loop: the engine's meshes and slices, its lighting shader ({(DesktopWindow.SoftwareRenderer ? "per vertex" : "per pixel")}), the same draw lists, sprite forms, particles and interface (outlined texts)";

    /// <summary>Meshes in the last capture.</summary>
    public int Meshes => meshDraws.Count;

    /// <summary>Takes the frame the engine would draw now: every camera's culled list, and the interface.</summary>
    public void Capture(EngineRuntime world)
    {
        lighting = Light.Resolve(world);
        views.Clear(); order.Clear(); meshDraws.Clear(); quads.Clear(); spriteDraws.Clear(); uiTriangles.Clear(); uiTexts.Clear();
        float halfScreenHeight = R.GetScreenHeight() * 0.5f;
        foreach (var cam in Camera.DrawOrder(world))
        {
            // One list is refilled for each camera, so its items must be copied into the records
            // before the next Build.
            list.Build(world, cam);
            int start = order.Count;
            // Opaque meshes go in ahead of everything transparent; Draw relies on this when it
            // turns depth writes off once per view.
            for (int i = 0; i < list.Opaque.Count; i++) AddMesh(list.Opaque[i], false, cam, halfScreenHeight);
            var right = cam.transform.right;
            var up = cam.transform.up;
            for (int i = 0; i < list.Transparent.Count; i++)
            {
                // An item is a mesh, a sprite or a particle system. Just the first transparent
                // item of a camera that clears to a solid colour is offered the background for
                // blending beforehand: later ones may have an earlier one behind them.
                var item = list.Transparent[i];
                if (item.Renderer != null) AddMesh(item, true, cam, halfScreenHeight);
                else if (item.Sprite is { } s) AddSprite(s, item, i == 0 && cam.clearFlags == CameraClearFlags.SolidColor ? cam.backgroundColor : null);
                else if (item.Particles is { } p) AddParticles(p, right, up);
            }
            var t = cam.transform;
            var eye = Frames.ToRaylib(t.position);
            // Raylib takes a point to look at, hence eye plus forward, and in orthographic mode
            // reads the field of view as the full view height: an orthographicSize of 5 becomes
            // 10.
            var view = new Camera3D(eye, eye + Frames.ToRaylib(t.forward), Frames.ToRaylib(t.up),
                cam.orthographic ? cam.orthographicSize * 2f : cam.fieldOfView,
                cam.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
            views.Add(new View(view, Frames.ToRaylib(cam.backgroundColor.WithAlpha(1f)), cam.clearFlags == CameraClearFlags.SolidColor, start, order.Count));
        }
        int height = R.GetScreenHeight();
        foreach (var item in UiDrawList.Build(world))
        {
            var c = Frames.ToRaylib(item.color);
            if (item.kind == UiDrawKind.Text)
            {
                // Interface positions grow upwards and raylib's grow downwards, so the top edge
                // becomes height - yMax: on a 720 pixel screen, yMax 700 gives y 20. Text under
                // one pixel is skipped, and a fully transparent outline is stored as null.
                if (item.text is { } text && item.fontPixelSize >= 1f)
                    uiTexts.Add(new UiText(text.text, new Vector2(item.bounds.xMin, height - item.bounds.yMax), item.fontPixelSize, Frames.ToRaylib(text.color),
                        text.outline.a > 0f ? Frames.ToRaylib(CanvasRenderer.OutlineFor(text.outline, text.color, item.fontPixelSize)) : null));
                continue;
            }
            // A quad becomes two triangles sharing the diagonal from bottom left to top right. The
            // bottom corners take uv.yMax because texture rows run downwards.
            var vertices = item.kind == UiDrawKind.Quad
                ? [new UiVertex(item.bottomLeft, new(item.uv.x, item.uv.yMax)), new UiVertex(item.topLeft, new(item.uv.x, item.uv.y)), new UiVertex(item.topRight, new(item.uv.xMax, item.uv.y)),
                   new UiVertex(item.bottomLeft, new(item.uv.x, item.uv.yMax)), new UiVertex(item.topRight, new(item.uv.xMax, item.uv.y)), new UiVertex(item.bottomRight, new(item.uv.xMax, item.uv.yMax))]
                : UiGeometry.Triangles(item);
            uiTriangles.Add(new UiTriangles(textures.Get(item.texture), vertices.Select(v => new Vector2(v.position.X, height - v.position.Y)).ToArray(), vertices.Select(v => v.uv).ToArray(), c));
        }
    }

    private void AddMesh(WorldDrawItem item, bool blended, Camera cam, float halfScreenHeight)
    {
        var r = item.Renderer!;
        // The index is taken before the record is added, so it is the record's own place in the
        // list.
        order.Add((false, meshDraws.Count));
        meshDraws.Add(new MeshDraw(r, WorldRenderer.Slices(item, cam, halfScreenHeight, DesktopWindow.SoftwareRenderer),
            Frames.ToRaylibModel(item.World), Frames.ToRaylib(r.color), blended));
    }

    // The engine's forms: an opaque gradient unblended, the farthest one over nothing but the background pre-blended.
    private void AddSprite(SpriteRenderer s, in WorldDrawItem item, EngineColor? background)
    {
        var gradient = spriteDrawer.GradientOf(s);
        bool opaque = gradient is { Opaque: true } && s.color.a >= 1f;
        var opaqueList = list.Opaque;
        // Compares the far side of the last opaque item with the sprite: at depth 20 with radius 3
        // it reaches 23, so a sprite at depth 30 has nothing behind it and one at 22 does not
        // qualify. An empty opaque list qualifies at once.
        bool nothingBehind = opaqueList.Count == 0 || opaqueList[^1].Depth + opaqueList[^1].Radius < item.Depth;
        var over = gradient != null && !opaque && background != null && nothingBehind ? background : null;
        order.Add((true, -1 - spriteDraws.Count));
        // A gradient needs blending only if it is neither opaque nor already mixed with the
        // background. The foot is looked up for sprites without a gradient; Draw reads Blended
        // just for those with one.
        spriteDraws.Add(new SpriteDraw(s, item.World, gradient, over, !opaque && over == null, gradient == null ? spriteDrawer.OpaqueFootOf(s) : 0f));
    }

    private void AddParticles(ParticleSystem system, Vector3 right, Vector3 up)
    {
        // Grows to twice the need, so a system that gains a few particles each frame does not
        // allocate each time.
        if (particles.Length < system.particleCount) particles = new Particle[system.particleCount * 2];
        int n = system.GetParticles(particles);
        uint texture = textures.Get(SpriteLibrary.Get(system.sprite.Length > 0 ? system.sprite : "glow")?.texture);
        for (int i = 0; i < n; i++)
        {
            var p = particles[i];
            // Half the size along the camera's right and up axes makes each particle a square
            // facing the camera: size 2 reaches one unit to each side.
            var r = right * (p.size * 0.5f);
            var u = up * (p.size * 0.5f);
            order.Add((true, quads.Count));
            quads.Add(new Quad(texture, Frames.ToRaylib(p.position - r - u), Frames.ToRaylib(p.position - r + u), Frames.ToRaylib(p.position + r + u), Frames.ToRaylib(p.position + r - u), Frames.ToRaylib(p.color), true));
        }
    }

    /// <summary>Draws the captured frame.</summary>
    public void Draw()
    {
        R.BeginDrawing();
        foreach (var v in views)
        {
            // A camera with other clear flags draws over what the earlier views left.
            if (v.ClearFirst) R.ClearBackground(v.Clear);
            R.BeginMode3D(v.Camera);
            shader.SetView(lighting, v.Camera.Position);
            bool blending = false;
            for (int i = v.Start; i < v.End; i++)
            {
                var (isQuad, k) = order[i];
                // The sign is tested first because a negative k would be out of range in quads.
                bool blended = isQuad ? k < 0 || quads[k].Blended : meshDraws[k].Blended;
                if (blended || k < 0)
                {
                    // Runs once per view, at the first transparent entry. The flush comes first so
                    // that vertices already gathered are still drawn with depth writes and culling
                    // on.
                    if (!blending) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableDepthMask(); Rlgl.DisableBackfaceCulling(); blending = true; }
                }
                if (isQuad && k < 0)
                {
                    var d = spriteDraws[-1 - k];
                    if (d.Gradient != null)
                    {
                        ColorBlend(d.Blended);
                        spriteDrawer.DrawGradient(d.Sprite, d.World, d.Gradient, d.Over);
                        continue;
                    }
                    spriteDrawer.Place(d.Sprite, d.World);
                    // The foot rows go first without blending, the rest with it. With Foot 0.25,
                    // rows 0.75 to 1 are unblended and 0 to 0.75 blended; 0 or 1 leaves out one of
                    // the two calls.
                    ColorBlend(false);
                    if (d.Foot > 0f) spriteDrawer.DrawRows(d.Sprite, 1f - d.Foot, 1f);
                    ColorBlend(true);
                    if (d.Foot < 1f) spriteDrawer.DrawRows(d.Sprite, 0f, 1f - d.Foot);
                    continue;
                }
                // A sprite may have left blending off; quads and meshes are drawn with it on.
                ColorBlend(true);
                if (isQuad) DrawQuad(quads[k]);
                else
                {
                    // DrawMesh draws at once and bypasses the batch, so waiting quads must go out
                    // first or they would land after this mesh.
                    Rlgl.DrawRenderBatchActive();
                    var m = meshDraws[k];
                    // One material serves all meshes, so its colour has to be written before each
                    // draw.
                    unsafe { material.Maps[0].Color = m.Color; }
                    shader.SetSurface(m.Surface);
                    R.DrawMesh(meshes.Get(m.Surface.mesh, m.Slices), material, m.Model);
                }
            }
            // Flushes under the transparent state, then restores the defaults. Depth writes must
            // be back on before the next view, since a clear leaves the depth buffer untouched
            // while they are off.
            Rlgl.DrawRenderBatchActive();
            ColorBlend(true);
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            R.EndMode3D();
        }
        // The quads split in Capture run clockwise on screen, which back-face culling would drop.
        // Both settings must stay off until the flush after the texts.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        foreach (var t in uiTriangles)
        {
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(t.Texture);
            Rlgl.Color4ub(t.Color.R, t.Color.G, t.Color.B, t.Color.A);
            for (int i = 0; i < t.Points.Length; i++)
            {
                Rlgl.TexCoord2f(t.Uvs[i].X, t.Uvs[i].Y);
                Rlgl.Vertex2f(t.Points[i].X, t.Points[i].Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        // Texts are kept in a list of their own and drawn after all the triangles. Outline copies
        // go down first, so the text itself covers their middle.
        foreach (var t in uiTexts)
        {
            if (t.Outline is { } outline)
                foreach (var o in CanvasRenderer.OutlineOffsets(t.Size)) R.DrawTextEx(font, t.Text, t.Position + o, t.Size, 0, outline);
            R.DrawTextEx(font, t.Text, t.Position, t.Size, 0, t.Color);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        R.EndDrawing();
    }

    /// <summary>
    /// Flushes before switching, because waiting vertices belong to the old state, and does nothing
    /// when the state already matches, which keeps batches whole.
    /// </summary>
    private void ColorBlend(bool on)
    {
        if (on == colorBlend) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        colorBlend = on;
    }

    /// <summary>
    /// Corners come in the order AddParticles stores them: bottom left, top left, top right, bottom
    /// right, with texture row 0 at the top.
    /// </summary>
    private static void DrawQuad(Quad q)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(q.Texture);
        Rlgl.Color4ub(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(q.A.X, q.A.Y, q.A.Z);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(q.B.X, q.B.Y, q.B.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(q.C.X, q.C.Y, q.C.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(q.D.X, q.D.Y, q.D.Z);
        Rlgl.End();
    }

    /// <summary>
    /// The texture cache and the font were handed in by the caller and stay open.
    /// </summary>
    public void Dispose()
    {
        shader.Dispose();
        meshes.Dispose();
    }
}
