using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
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

    /// <summary>Runs until the window closes or <paramref name="finished"/> holds; the exit code (0, or 1 when a screenshot failed).</summary>
    public static int Run(EngineRuntime runtime, DesktopOptions options, Action beforeFrame, Func<bool> finished)
    {
        bool screenshot = options.ScreenshotPath != null || options.ScreenshotRequest != null;
        if (screenshot) options.Unthrottled = true;
        if (!DesktopWindow.Open(options)) return NoWindowExitCode;
        var audio = options.Sound ? AudioDevice.Open() : null;
        var font = DesktopFont.Load(options.FontPath);
        var textures = new TextureCache();
        var world = new WorldRenderer(textures);
        var canvas = new CanvasRenderer(textures, font);
        var sound = audio is { Ready: true } ? new RaylibAudioDevice() : null;
        AudioOutput.Device = sound;
        Texture2D.Decoder = PictureDecoder.Decode;
        var suspend = new SuspendPolicy();
        try
        {
            int frames = 0;
            while (!R.WindowShouldClose() && !finished())
            {
                if (DesktopWindow.FullscreenPressed()) DesktopWindow.ToggleFullscreen();
                DesktopWindow.UpdateScreen(runtime.Screen);
                bool paused = !screenshot && suspend.Update(R.IsWindowFocused(), R.IsWindowMinimized());
                if (!paused)
                {
                    InputSampler.Sample(runtime.Input);
                    beforeFrame();
                    double dt = options.FixedStep ? 1.0 / 60.0 : Math.Min(R.GetFrameTime(), MaxFrameDelta);
                    runtime.Frame(dt);
                }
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
                if (paused) R.WaitTime(0.05);
                if (options.MaxGameSeconds is { } max && runtime.Clock.timeAsDouble >= max) break;
            }
            return 0;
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
            DesktopWindow.Close();
            Log.Info("Window closed");
        }
    }
}
