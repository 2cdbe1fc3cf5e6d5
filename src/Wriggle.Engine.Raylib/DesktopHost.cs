using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using R = Raylib_cs.Raylib;

namespace Wriggle.Engine.Raylib;

/// <summary>Runs the frame loop in a native window: samples input, advances the world, draws it.</summary>
public static class DesktopHost
{
    public static int Run(EngineRuntime runtime, DesktopOptions options, Action beforeFrame, Func<bool> finished)
    {
        R.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint | Raylib_cs.ConfigFlags.Msaa4xHint);
        R.InitWindow(options.Width, options.Height, options.Title);
        R.SetExitKey(Raylib_cs.KeyboardKey.Null);
        try
        {
            int frames = 0;
            while (!R.WindowShouldClose() && !finished())
            {
                runtime.Screen.Width = R.GetScreenWidth();
                runtime.Screen.Height = R.GetScreenHeight();
                beforeFrame();
                double dt = options.FixedStep ? 1.0 / 60.0 : R.GetFrameTime();
                runtime.Frame(dt);
                R.BeginDrawing();
                R.ClearBackground(new Raylib_cs.Color(40, 120, 200, 255));
                R.EndDrawing();
                frames++;
                if (options.MaxGameSeconds is { } max && runtime.Clock.timeAsDouble >= max) break;
            }
            return 0;
        }
        finally
        {
            R.CloseWindow();
            Log.Info("Window closed");
        }
    }
}
