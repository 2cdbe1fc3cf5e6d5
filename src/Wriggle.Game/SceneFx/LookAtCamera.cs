using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Rendering;

namespace Wriggle.Game.SceneFx;

/// <summary>Turns a sprite to face the camera about one axis (never flipping over) and fades it with horizontal distance.</summary>
public class LookAtCamera : Component
{
    /// <summary>The camera to face; the scene's main camera when not set.</summary>
    public Camera? viewCamera;
    public Vector3 axis = new(0, 0, 1);
    /// <summary>The sprite's own direction that is turned towards the camera.</summary>
    public Vector3 viewDir = new(0, 1, 0);
    public bool fadeFar = true;
    public float alfaFrom = 1f;
    public float alfaTo = 0f;
    public float alfaDistFrom = 800f;
    public float alfaDistTo = 1000f;
    public SpriteRenderer? sprite;

    protected override void Start()
    {
        sprite = GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(true);
        Turn(true);
    }

    protected override void Present(float dt) => Turn(false);

    private void Turn(bool always)
    {
        var cam = viewCamera.IsAlive() ? viewCamera : Camera.main;
        if (cam == null) return;
        var d = cam.transform.position - transform.position;
        var n = axis.LengthSquared() > 0 ? Vector3.Normalize(axis) : Vector3.UnitZ;
        var v = d - n * Vector3.Dot(d, n);
        var q = QuaternionUtil.FromToRotation(viewDir, v);
        if (always || QuaternionUtil.Angle(q, transform.rotation) < 90f) transform.rotation = q;
        if (fadeFar) Fade(new Vector3(d.X, 0, d.Z).Length());
    }

    private void Fade(float dist)
    {
        if (sprite == null) return;
        sprite.color = sprite.color.WithAlpha(DistanceFade.Alpha(dist, alfaFrom, alfaTo, alfaDistFrom, alfaDistTo));
    }
}
