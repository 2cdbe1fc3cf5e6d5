using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Timing;

namespace Wriggle.Game.SceneFx;

/// <summary>Moves its object towards a target in the x-y plane at a capped speed, inside an allowed rectangle.</summary>
public class FollowTo : Component
{
    public Transform? target;
    /// <summary>Scene units per second.</summary>
    public float speed = 1000f;
    /// <summary>The allowed area for x and y.</summary>
    public Rect range;

    protected override void Update() => Follow(false);

    /// <summary>One step towards the target; <paramref name="now"/> jumps straight there.</summary>
    public void Follow(bool now)
    {
        if (target.IsAlive()) Follow(target.position, now);
    }

    /// <summary>One step towards <paramref name="posTo"/> clamped into the range; <paramref name="now"/> jumps straight there.</summary>
    public void Follow(Vector3 posTo, bool now)
    {
        float x = Math.Max(range.xMin, Math.Min(range.xMax, posTo.X));
        float y = Math.Max(range.yMin, Math.Min(range.yMax, posTo.Y));
        var p = transform.position;
        var delta = new Vector2(x - p.X, y - p.Y);
        float dist = delta.Length();
        float dt = Time.deltaTime;
        if (!now && dt < dist / speed)
        {
            var step = delta * (dt / (dist / speed));
            transform.position = new Vector3(p.X + step.X, p.Y + step.Y, p.Z);
        }
        else PlaceTo(new Vector3(x, y, 0));
    }

    private void PlaceTo(Vector3 pos) => transform.position = new Vector3(pos.X, pos.Y, transform.position.Z);
}
