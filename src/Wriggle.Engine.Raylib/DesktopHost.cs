using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Hosting;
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
    /// </summary>
    public static int Run(EngineRuntime runtime, DesktopOptions options, Action beforeFrame, Func<bool> finished, Func<bool>? prepare = null)
    {
        bool screenshot = options.ScreenshotPath != null || options.ScreenshotRequest != null;
        if (screenshot) options.Unthrottled = true;
        if (!DesktopWindow.Open(options)) return NoWindowExitCode;
        var usage = new FrameUsage();
        R.BeginDrawing();
        R.ClearBackground(Frames.ToRaylib(Camera.DefaultBackground));
        R.EndDrawing();
        usage.WindowShown();
        var audio = options.Sound ? AudioDevice.Open() : null;
        var font = DesktopFont.Load(options.FontPath);
        var textures = new TextureCache();
        var world = new WorldRenderer(textures, DesktopWindow.SoftwareRenderer);
        var canvas = new CanvasRenderer(textures, font);
        var sound = audio is { Ready: true } ? new RaylibAudioDevice() : null;
        AudioOutput.Device = sound;
        Texture2D.Decoder = PictureDecoder.Decode;
        var suspend = new SuspendPolicy();
        var sampler = new InputSampler();
        runtime.DrawsFrames = true;
        // A scene load leaves tens of megabytes of garbage (parsed files, painted sprites, synthesised sounds)
        // that the collector keeps committed for as long as the level lasts: one full collection gives it back.
        bool sceneLoaded = false;
        // Painted pixels let go once on the GPU are garbage that steady play, allocating next to nothing,
        // would never collect; the scene's first frames upload most of them, and are collected after.
        const long ReleasedWorthCollecting = 1 << 20;
        const int UploadFrames = 30;
        long releasedAtCollection = 0;
        int sinceLoad = UploadFrames;
        runtime.Scenes.SceneLoaded += _ => sceneLoaded = true;
        int frames = 0;
        try
        {
            if (prepare != null && !prepare()) return 1;
            while (!R.WindowShouldClose() && !finished() && !runtime.QuitRequested)
            {
                if (DesktopWindow.FullscreenPressed()) DesktopWindow.ToggleFullscreen();
                if (runtime.Screen.TakeFullScreenRequest() is { } wanted && wanted != DesktopWindow.IsFullscreen) DesktopWindow.ToggleFullscreen();
                DesktopWindow.UpdateScreen(runtime.Screen);
                bool wasSuspended = suspend.Suspended;
                bool paused = !screenshot && suspend.Update(R.IsWindowFocused(), R.IsWindowMinimized());
                runtime.Focused = !paused;
                if (paused != wasSuspended) sound?.Suspend(paused);
                if (!paused)
                {
                    sampler.Sample(runtime.Input);
                    beforeFrame();
                    double dt = options.FixedStep ? HeadlessHost.DefaultStep : Math.Min(R.GetFrameTime(), MaxFrameDelta);
                    runtime.Frame(dt);
                    if (sceneLoaded)
                    {
                        sceneLoaded = false;
                        CollectAndGiveBack();
                        sinceLoad = 0;
                    }
                }
                // One still frame when the focus goes, so the game can put up its pause panel.
                else if (!wasSuspended) runtime.Frame(0);
                R.BeginDrawing();
                world.Draw(runtime, options.DebugLines);
                canvas.Draw(runtime);
                sound?.Tick();
                DebugDraw.Prune(runtime.Clock.time);
                if (!paused) frames++;
                if (!paused && options.ScreenshotRequest?.Invoke() is { } shot) Screenshot.Save(shot);
                if (options.ScreenshotPath != null && frames >= options.ScreenshotFrames)
                {
                    bool saved = Screenshot.Save(options.ScreenshotPath!);
                    R.EndDrawing();
                    return saved ? 0 : 1;
                }
                R.EndDrawing();
                usage.FrameDrawn();
                if (sinceLoad < UploadFrames)
                {
                    sinceLoad++;
                    if (textures.ReleasedBytes - releasedAtCollection >= ReleasedWorthCollecting)
                    {
                        releasedAtCollection = textures.ReleasedBytes;
                        CollectAndGiveBack();
                    }
                }
                if (paused) R.WaitTime(0.05);
                if (options.MaxGameSeconds is { } max && runtime.Clock.timeAsDouble >= max) break;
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
            world.Dispose();
            font.Dispose();
            audio?.Dispose();
            if (options.Closing != null && DesktopWindow.Place() is { } place) options.Closing(place);
            DesktopWindow.Close();
            Log.Info("Window closed: " + usage);
        }
    }

    // Blocking and compacting, and the freed memory goes back to the system at once.
    private static void CollectAndGiveBack() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
