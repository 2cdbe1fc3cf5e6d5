using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Input;
using Wriggle.Engine.Rendering;
using Wriggle.Engine.Services;
using R = Raylib_cs.Raylib;

namespace Wriggle.Engine.Raylib;

/// <summary>Runs the frame loop in a native window: samples input, advances the world, draws it.</summary>
public static class DesktopHost
{
    private const double MaxFrameDelta = 0.1;

    /// <summary>The exit code when no window could be opened (no display, no OpenGL 3.3).</summary>
    public const int NoWindowExitCode = 3;

    /// <summary>
    /// Runs until the window closes or <paramref name="finished"/> holds; the exit code (0, or 1 when a
    /// screenshot failed or <paramref name="prepare"/> did). The window shows a first, empty frame at once;
    /// <paramref name="prepare"/> (loading the first scene) runs after it, so the window does not wait for the load.
    /// Each drawn frame runs the ticks its real duration has gathered, <paramref name="beforeTick"/> and
    /// <paramref name="afterTick"/> around each, then draws the world blended between its last two ticks.
    /// </summary>
    public static int Run(EngineRuntime runtime, DesktopOptions options, Action beforeTick, Action afterTick, Func<bool> finished, Func<bool>? prepare = null)
    {
        bool screenshot = options.ScreenshotPath != null || options.ScreenshotRequest != null;
        if (screenshot && options.Fps == null) options.Unthrottled = true;
        if (!DesktopWindow.Open(options)) return NoWindowExitCode;
        var usage = new FrameUsage();
        R.BeginDrawing();
        R.ClearBackground(Frames.ToRaylib(Camera.DefaultBackground));
        R.EndDrawing();
        usage.WindowShown();
        StartupStamps.Stamp("window shown");
        var audio = options.Sound ? AudioDevice.Open() : null;
        StartupStamps.Stamp("audio opened");
        var font = DesktopFont.Load(options.FontPath);
        StartupStamps.Stamp("font loaded");
        var textures = new TextureCache();
        var world = new WorldRenderer(textures, DesktopWindow.SoftwareRenderer);
        var canvas = new CanvasRenderer(textures, font);
        var scaled = new ScaledView();
        var sound = audio is { Ready: true } ? new RaylibAudioDevice() : null;
        AudioOutput.Device = sound;
        Texture2D.Decoder = PictureDecoder.Decode;
        var suspend = new SuspendPolicy();
        var sampler = new InputSampler();
        var note = new ScreenshotNote();
        var queue = new InputQueue();
        var clock = new TickClock();
        var poses = new TickPoses();
        runtime.DrawsFrames = true;
        // A scene load leaves tens of megabytes of garbage (parsed files, painted sprites, synthesised sounds)
        // that the collector keeps committed for as long as the level lasts: one full collection gives it back,
        // once the scene's first frame is on screen.
        bool sceneLoaded = false, loadGarbage = false;
        // Painted pixels let go once on the GPU are garbage that steady play, allocating next to nothing,
        // would never collect; the scene's first frames upload most of them, and are collected after.
        const long ReleasedWorthCollecting = 1 << 20;
        const int UploadFrames = 30;
        long releasedAtCollection = 0;
        int sinceLoad = UploadFrames;
        runtime.Scenes.SceneLoaded += _ => sceneLoaded = true;
        int frames = 0;
        bool Done() => finished() || runtime.QuitRequested || (options.MaxGameSeconds is { } max && runtime.Clock.timeAsDouble >= max);
        void Tick()
        {
            queue.ApplyTo(runtime.Input);
            beforeTick();
            runtime.Frame(TickClock.Step);
            afterTick();
        }
        try
        {
            StartupStamps.Stamp("renderers made");
            if (prepare != null && !prepare()) return 1;
            StartupStamps.Stamp("prepared");
            // A frame that loaded a scene or collected its garbage took time that is no time of play.
            bool skipDuration = true;
            while (!R.WindowShouldClose() && !Done())
            {
                if (DesktopWindow.FullscreenPressed()) DesktopWindow.ToggleFullscreen();
                if (runtime.Screen.TakeFullScreenRequest() is { } wanted && wanted != DesktopWindow.IsFullscreen) DesktopWindow.ToggleFullscreen();
                DesktopWindow.UpdateScreen(runtime.Screen);
                bool wasSuspended = suspend.Suspended;
                bool paused = !screenshot && suspend.Update(R.IsWindowFocused(), R.IsWindowMinimized());
                runtime.Focused = !paused;
                if (paused != wasSuspended) sound?.Suspend(paused);
                double frameTime = R.GetFrameTime();
                if (!paused)
                {
                    sampler.Sample(queue, runtime.Input.Bindings);
                    clock.Speed = runtime.RealTimeScale;
                    int ticks = options.OneTickPerFrame ? 1 : wasSuspended || skipDuration ? 0 : clock.Add(frameTime);
                    skipDuration = false;
                    for (int i = 0; i < ticks && !Done(); i++)
                    {
                        if (i == ticks - 1) poses.BeforeTick();
                        Tick();
                    }
                    if (ticks > 0) poses.AfterTicks();
                    runtime.Present(options.OneTickPerFrame ? TickClock.Step : Math.Min(frameTime, MaxFrameDelta) * clock.Speed);
                    if (frames == 0) StartupStamps.Stamp("first ticks run");
                    if (sceneLoaded)
                    {
                        sceneLoaded = false;
                        loadGarbage = true;
                        sinceLoad = 0;
                        skipDuration = true;
                    }
                }
                // One tick more when the focus goes, which the game sees unfocused and puts up its pause panel.
                else if (!wasSuspended)
                {
                    queue.Clear();
                    Tick();
                    clock.Reset();
                }
                if (frames == 0) StartupStamps.Stamp("ticks presented");
                R.BeginDrawing();
                bool smaller = scaled.Begin(options.RenderScale());
                world.Draw(runtime, options.DebugLines, poses, options.OneTickPerFrame ? 1f : clock.Alpha);
                if (smaller) scaled.End();
                if (frames == 0) StartupStamps.Stamp("world drawn");
                canvas.Draw(runtime);
                if (frames == 0) StartupStamps.Stamp("canvas drawn");
                sound?.Tick();
                DebugDraw.Prune(runtime.Clock.time);
                if (!paused) frames++;
                if (!paused && options.ScreenshotRequest?.Invoke() is { } shot) Screenshot.Save(shot);
                // Read before the note is drawn, so the picture shows the game alone.
                if (R.IsKeyPressed(Raylib_cs.KeyboardKey.F12)) note.Show(Screenshot.SaveToPictures());
                note.Draw(font);
                if (options.ScreenshotPath != null && frames >= options.ScreenshotFrames)
                {
                    bool saved = Screenshot.Save(options.ScreenshotPath!);
                    R.EndDrawing();
                    return saved ? 0 : 1;
                }
                R.EndDrawing();
                usage.FrameDrawn();
                if (frames == 1) StartupStamps.Stamp("first frame shown");
                StartupStamps.FrameShown(frames);
                if (sinceLoad < UploadFrames)
                {
                    sinceLoad++;
                    if (loadGarbage || textures.ReleasedBytes - releasedAtCollection >= ReleasedWorthCollecting)
                    {
                        loadGarbage = false;
                        releasedAtCollection = textures.ReleasedBytes;
                        CollectAndGiveBack();
                        skipDuration = true;
                    }
                }
                if (paused) R.WaitTime(0.05);
            }
            if (options.ScreenshotPath == null) return 0;
            Log.Error($"No screenshot saved: the window closed after {frames} of the {options.ScreenshotFrames} frames");
            return 1;
        }
        finally
        {
            AudioOutput.Device = null;
            Texture2D.Decoder = null;
            sound?.Dispose();
            textures.Dispose();
            scaled.Dispose();
            world.Dispose();
            font.Dispose();
            audio?.Dispose();
            if (options.Closing != null && DesktopWindow.Place() is { } place) options.Closing(place);
            DesktopWindow.Close();
            Log.Info("Window closed: " + usage);
        }
    }

    // Blocking and compacting, and the freed memory, managed and native, goes back to the system at once.
    private static void CollectAndGiveBack()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        MallocArenas.Trim();
    }
}
