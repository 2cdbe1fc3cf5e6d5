using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Rendering;

namespace Wriggle.Game.SceneFx;

/// <summary>Fades a set of sprites with their distance to the camera.</summary>
public class AlfaDistCam : Component
{
    /// <summary>The camera to measure from; the main camera when not set.</summary>
    public Camera? viewCamera;
    public float alfaFrom = 1f;
    public float alfaTo = 0f;
    public float alfaDistFrom = 800f;
    public float alfaDistTo = 1000f;
    public SpriteRenderer[]? sprites;

    protected override void Start() => Fade();

    protected override void Present(float dt) => Fade();

    private void Fade()
    {
        var cam = viewCamera.IsAlive() ? viewCamera : Camera.main;
        if (cam == null || sprites == null) return;
        var from = cam.transform.position;
        foreach (var s in sprites)
        {
            if (!s.IsAlive()) continue;
            float dist = Vector3.Distance(from, s.transform.position);
            s.color = s.color.WithAlpha(DistanceFade.Alpha(dist, alfaFrom, alfaTo, alfaDistFrom, alfaDistTo));
        }
    }
}
