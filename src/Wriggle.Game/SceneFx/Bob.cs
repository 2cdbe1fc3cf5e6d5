using Wriggle.Engine.Core;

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
    private float clock;

    protected override void Start()
    {
        rest = transform.localPosition;
        phase = transform.position.X * 0.9f;
    }

    protected override void Present(float dt)
    {
        clock += dt;
        // Its pose is a function of time alone, so out of sight it can wait.
        if (!CameraSight.Sees(transform.position, CameraSight.DecorationRadius)) return;
        float y = ReducedMotion.On ? 0f : amplitude * MathF.Sin(clock * MathF.Tau / period + phase);
        transform.localPosition = rest + new Vector3(0, y, 0);
    }
}
