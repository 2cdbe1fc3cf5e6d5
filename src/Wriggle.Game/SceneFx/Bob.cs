using Wriggle.Engine.Core;
using Wriggle.Engine.Timing;

namespace Wriggle.Game.SceneFx;

/// <summary>
/// Floats its (purely visual) object gently up and down around where it was placed. Neighbours move out
/// of step, the phase taken from the position; still when motion is reduced.
/// </summary>
public class Bob : Component
{
    public float amplitude = 0.08f;
    public float period = 1.6f;

    private Vector3 rest;
    private float phase;

    protected override void Start()
    {
        rest = transform.localPosition;
        phase = transform.position.X * 0.9f;
        if (!EngineRuntime.Current.DrawsFrames) PauseUpdates();
    }

    protected override void Update()
    {
        // Its pose is a function of time alone, so out of sight it can wait.
        if (!CameraSight.Sees(transform.position, CameraSight.DecorationRadius)) return;
        float y = ReducedMotion.On ? 0f : amplitude * MathF.Sin(Time.time * MathF.Tau / period + phase);
        transform.localPosition = rest + new Vector3(0, y, 0);
    }
}
