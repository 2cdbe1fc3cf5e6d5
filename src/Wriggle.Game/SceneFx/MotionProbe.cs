namespace Wriggle.Game.SceneFx;

/// <summary>
/// The velocity of a point as the ticks move it, seen from drawn frames: measured over the game time between
/// two moves, and kept through frames that run no tick, so a display faster than the ticks sees it steady.
/// </summary>
public sealed class MotionProbe
{
    private Vector3 last;
    private double lastTime;
    private bool seen;

    /// <summary>The latest velocity; false on the first sample, which only notes where the point is.</summary>
    public bool Sample(Vector3 position, double time, out Vector3 velocity)
    {
        if (!seen)
        {
            (last, lastTime, seen) = (position, time, true);
            velocity = Velocity = Vector3.Zero;
            return false;
        }
        if (time > lastTime)
        {
            Velocity = (position - last) / (float)(time - lastTime);
            (last, lastTime) = (position, time);
        }
        velocity = Velocity;
        return true;
    }

    public Vector3 Velocity { get; private set; }
}
