using Wriggle.Engine.Core;
using Wriggle.Engine.Timing;

namespace Wriggle.Game.SceneFx;

/// <summary>
/// Squashes its visual object for a moment when its parent lands and stretches it while the parent
/// climbs. Works over whatever scale others (an animator's pulse) give it.
/// </summary>
public class SquashStretch : Component
{
    public float squash = 0.22f;
    public float stretch = 0.1f;
    /// <summary>Climb speed (units per second) at which the stretch is full.</summary>
    public float climbSpeed = 4f;

    private Vector3 written, factor = Vector3.One;
    private float fall, impact;
    private readonly MotionProbe motion = new();

    protected override void Present(float dt)
    {
        var owner = transform.parent;
        if (owner == null) return;
        motion.Sample(owner.position, Time.timeAsDouble, out var v);
        if (fall < -2f && v.Y > -0.5f) impact = Math.Clamp(-fall / 8f, 0.3f, 1f);
        fall = v.Y;
        impact = MathF.Max(0f, impact - dt / 0.18f);
        float up = Math.Clamp(v.Y / climbSpeed, 0f, 1f) * stretch - impact * squash;
        var next = new Vector3(1f - up * 0.5f, 1f + up, 1f - up * 0.5f);
        var scale = transform.localScale;
        var rest = scale == written ? scale / factor : scale;
        factor = next;
        transform.localScale = written = rest * factor;
    }
}
