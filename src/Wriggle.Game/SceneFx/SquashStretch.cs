using Wriggle.Engine.Core;
using Wriggle.Engine.Timing;

namespace Wriggle.Game.SceneFx;

/// <summary>
/// Squashes its visual object for a moment when its parent lands and stretches it while the parent
/// climbs. Works over whatever scale others (an animator's pulse) give it.
/// </summary>
[ExecutionOrder(950)]
public class SquashStretch : Component
{
    public float squash = 0.22f;
    public float stretch = 0.1f;
    /// <summary>Climb speed (units per second) at which the stretch is full.</summary>
    public float climbSpeed = 4f;

    private Vector3 lastPosition, written, factor = Vector3.One;
    private float fall, impact;
    private bool started;

    // Only the picture changes: without one there is nothing to do.
    protected override void Start()
    {
        if (!EngineRuntime.Current.DrawsFrames) PauseUpdates();
    }

    protected override void Update()
    {
        var owner = transform.parent;
        float dt = Time.deltaTime;
        if (owner == null || dt <= 0f) return;
        var p = owner.position;
        float vy = started ? (p.Y - lastPosition.Y) / dt : 0f;
        lastPosition = p;
        started = true;
        if (fall < -2f && vy > -0.5f) impact = Math.Clamp(-fall / 8f, 0.3f, 1f);
        fall = vy;
        impact = MathF.Max(0f, impact - dt / 0.18f);
        float up = Math.Clamp(vy / climbSpeed, 0f, 1f) * stretch - impact * squash;
        var next = new Vector3(1f - up * 0.5f, 1f + up, 1f - up * 0.5f);
        var scale = transform.localScale;
        var rest = scale == written ? scale / factor : scale;
        factor = next;
        transform.localScale = written = rest * factor;
    }
}
