using Wriggle.Engine.Core;
using Wriggle.Engine.Timing;

namespace Wriggle.Game.SceneFx;

/// <summary>Turns its visual object at a steady rate of degrees per second of game time; still when motion is reduced.</summary>
public class Spin : Component
{
    public Vector3 degreesPerSecond = new(0, 180, 0);

    protected override void Start()
    {
        if (!EngineRuntime.Current.DrawsFrames) PauseUpdates();
    }

    protected override void Update()
    {
        if (!CameraSight.Sees(transform.position, CameraSight.DecorationRadius)) return;
        if (!ReducedMotion.On) transform.Rotate(degreesPerSecond * Time.deltaTime);
    }
}
