using Wriggle.Engine.Core;
using Wriggle.Engine.Rendering;

namespace Wriggle.Game.SceneFx;

/// <summary>
/// Whether a point may show in the main camera this drawn frame: the view is taken once a presentation for
/// everyone who asks, so purely visual life out of sight can rest. Without a camera everything counts as seen.
/// </summary>
public static class CameraSight
{
    /// <summary>How far round a decoration's own place it may reach into view (bobbing coins, spinning blades).</summary>
    public const float DecorationRadius = 2f;

    private static (int presented, int ticks) frame = (-1, -1);
    private static EngineRuntime? world;
    private static Camera? camera;
    private static Matrix4x4 toCamera;
    private static ViewVolume view;

    public static bool Sees(Vector3 position, float radius)
    {
        var now = EngineRuntime.Current;
        if (frame != (now.PresentCount, now.Clock.frameCount) || world != now)
        {
            frame = (now.PresentCount, now.Clock.frameCount);
            world = now;
            camera = Camera.main;
            if (camera != null)
            {
                toCamera = camera.worldToCameraMatrix;
                view = new ViewVolume(camera);
            }
        }
        return camera == null || view.Sees(Vector3.Transform(position, toCamera), radius);
    }
}
