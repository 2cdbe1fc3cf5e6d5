using Wriggle.Engine.Core;
using Wriggle.Engine.Timing;

namespace Wriggle.Engine.Demo;

/// <summary>Turns its object about an axis at a steady rate (degrees per second of game time).</summary>
public sealed class Spinner : Component
{
    public Vector3 degreesPerSecond = new(0, 90, 0);

    protected internal override void Update() => transform.Rotate(degreesPerSecond * Time.deltaTime);
}
