using Wriggle.Engine.Core;
using Wriggle.Engine.Rendering;

namespace Wriggle.Game.SceneFx;

/// <summary>Keeps an orthographic camera's view size fixed for a target screen of 1024 x 768.</summary>
public class Camera2D : Component
{
    public static int targetWidth = 1024;
    public static int targetHeight = 768;

    protected override void Awake()
    {
        var cam = GetComponent<Camera>();
        if (cam != null) cam.orthographic = true;
        Apply();
    }

    protected override void Update() => Apply();

    /// <summary>Half the smaller of the target sizes.</summary>
    public float getViewSize() => Math.Min(targetHeight, targetWidth) * 0.5f;

    private void Apply()
    {
        var cam = GetComponent<Camera>();
        if (cam == null) return;
        float size = getViewSize();
        if (cam.orthographicSize != size) cam.orthographicSize = size;
    }
}
