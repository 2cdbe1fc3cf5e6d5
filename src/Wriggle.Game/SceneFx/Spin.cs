using Wriggle.Engine.Core;

namespace Wriggle.Game.SceneFx;

/// <summary>Turns its visual object at a steady rate of degrees per second of game time; still when motion is reduced.</summary>
public class Spin : Component
{
    public Vector3 degreesPerSecond = new(0, 180, 0);

    protected override void Present(float dt)
    {
        if (dt <= 0f || ReducedMotion.On || !CameraSight.Sees(transform.position, CameraSight.DecorationRadius)) return;
        transform.Rotate(degreesPerSecond * dt);
    }
}
