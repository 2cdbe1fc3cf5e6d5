using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Timing;

namespace Wriggle.Game.SceneFx;

/// <summary>Bends an antenna back against the head's motion, catching up with a lag.</summary>
public class AntennaSway : Component
{
    /// <summary>Degrees of bend per unit of speed, and the most it bends.</summary>
    public float degreesPerSpeed = 4f;
    public float maxDegrees = 30f;
    /// <summary>Seconds the antenna takes to follow a change of motion.</summary>
    public float lag = 0.25f;

    private Quaternion rest;
    private float bend;
    private readonly MotionProbe motion = new();

    protected override void Start() => rest = transform.localRotation;

    protected override void Present(float dt)
    {
        if (!motion.Sample(transform.position, Time.timeAsDouble, out var v) || dt <= 0f) return;
        // Running left tilts the tips right; climbing pushes them down behind.
        float target = Math.Clamp(-v.X * degreesPerSpeed * 0.5f - v.Y * degreesPerSpeed, -maxDegrees, maxDegrees);
        bend += (target - bend) * Math.Clamp(dt / lag, 0f, 1f);
        transform.localRotation = rest * QuaternionUtil.Euler(0, 0, bend);
    }
}
