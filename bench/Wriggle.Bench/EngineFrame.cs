using Wriggle.Engine.Graphics;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Raylib;
using Wriggle.Engine.Rendering;
using R = Raylib_cs.Raylib;

namespace Wriggle.Bench;

/// <summary>
/// One frame of the game's window loop for a level run: a tick, the presentation step, and the world
/// (blended half-way between its last two ticks, as at 120 Hz) and interface drawn.
/// </summary>
public sealed class EngineFrame : IDisposable
{
    private readonly LevelRun run;
    private readonly CanvasRenderer canvas;
    private readonly TickPoses poses = new();
    private readonly ScaledView scaled = new();

    public EngineFrame(LevelRun run)
    {
        this.run = run;
        run.Host.Runtime.DrawsFrames = true;
        // The decoder is static, so it serves every texture in the process until Dispose clears
        // it; two of these objects should not overlap.
        Texture2D.Decoder = PictureDecoder.Decode;
        DesktopWindow.UpdateScreen(run.Host.Runtime.Screen);
        Font = DesktopFont.Load(null);
        Textures = new TextureCache();
        World = new WorldRenderer(Textures, DesktopWindow.SoftwareRenderer);
        canvas = new CanvasRenderer(Textures, Font);
    }

    public DesktopFont Font { get; }
    public TextureCache Textures { get; }
    public WorldRenderer World { get; }

    /// <summary>One frame; without <paramref name="draw"/> only its tick and presentation step.</summary>
    public void Run(bool draw = true)
    {
        DesktopWindow.UpdateScreen(run.Host.Runtime.Screen);
        poses.BeforeTick();
        run.Frame();
        poses.AfterTicks();
        run.Host.Runtime.Present(run.Host.Step);
        if (!draw) return;
        R.BeginDrawing();
        bool smaller = scaled.Begin(RenderBench.RenderScale);
        World.Draw(run.Host.Runtime, false, poses, 0.5f);
        if (smaller) scaled.End();
        canvas.Draw(run.Host.Runtime);
        DebugDraw.Prune(run.Host.Runtime.Clock.time);
        R.EndDrawing();
    }

    public void Dispose()
    {
        World.Dispose();
        scaled.Dispose();
        Textures.Dispose();
        Font.Dispose();
        Texture2D.Decoder = null;
    }
}
