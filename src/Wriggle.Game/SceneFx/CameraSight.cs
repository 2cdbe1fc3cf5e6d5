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

    private sealed class Sight
    {
        public (int presented, int ticks) frame = (-1, -1);
        public Camera? camera;
        public Matrix4x4 toCamera;
        public ViewVolume view;
    }

    private static readonly WorldLocal<Sight> perWorld = new(static () => new Sight());

    public static bool Sees(Vector3 position, float radius)
    {
        var now = EngineRuntime.Current;
        var s = perWorld.In(now);
        if (s.frame != (now.PresentCount, now.Clock.frameCount))
        {
            s.frame = (now.PresentCount, now.Clock.frameCount);
            s.camera = Camera.main;
            if (s.camera != null)
            {
                s.toCamera = s.camera.worldToCameraMatrix;
                s.view = new ViewVolume(s.camera);
            }
        }
        return s.camera == null || s.view.Sees(Vector3.Transform(position, s.toCamera), radius);
    }
}
