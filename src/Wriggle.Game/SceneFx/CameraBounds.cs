using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Rendering;
using Wriggle.Game.App;

namespace Wriggle.Game.SceneFx;

/// <summary>
/// Keeps what a level camera shows at the track's depth (z = 0) inside the level's scenery, moving
/// its object (the camera rig) after the follower has placed it; a zoomed-out view is kept inside too.
/// </summary>
[ExecutionOrder(UpdateOrder.Scenery)]
public class CameraBounds : Component
{
    /// <summary>The camera whose view is bounded; it looks along +z without turning.</summary>
    public Camera? view;
    /// <summary>The zoom that moves the camera; its tweens run after this update, so each of their steps is bounded too.</summary>
    public CameraViewer? viewer;
    /// <summary>The scenery's extent in world units at z = 0.</summary>
    public Rect bounds;

    protected override void OnEnable()
    {
        if (viewer != null) viewer.onViewChanged += Clamp;
    }

    protected override void OnDisable()
    {
        if (viewer != null) viewer.onViewChanged -= Clamp;
    }

    protected override void Start() => Clamp();

    protected override void Update() => Clamp();

    /// <summary>Moves the object so that the view lies inside <see cref="bounds"/> (centred where the view is wider).</summary>
    public void Clamp()
    {
        if (view == null) return;
        var seen = ViewAt(view, 0);
        float dx = Shift(seen.xMin, seen.xMax, bounds.xMin, bounds.xMax);
        float dy = Shift(seen.yMin, seen.yMax, bounds.yMin, bounds.yMax);
        if (dx == 0 && dy == 0) return;
        var p = transform.position;
        transform.position = new Vector3(p.X + dx, p.Y + dy, p.Z);
    }

    /// <summary>The rectangle a perspective camera looking along +z sees at depth <paramref name="z"/>.</summary>
    public static Rect ViewAt(Camera camera, float z)
    {
        var c = camera.transform.position;
        float halfH = Math.Max(0, z - c.Z) * MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        float halfW = halfH * camera.aspect;
        return Rect.MinMaxRect(c.X - halfW, c.Y - halfH, c.X + halfW, c.Y + halfH);
    }

    private static float Shift(float lo, float hi, float min, float max)
    {
        if (hi - lo >= max - min) return (min + max - lo - hi) * 0.5f;
        if (lo < min) return min - lo;
        if (hi > max) return max - hi;
        return 0;
    }
}
