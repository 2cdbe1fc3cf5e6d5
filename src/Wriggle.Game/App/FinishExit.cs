using Wriggle.Engine.Core;
using Wriggle.Game.Creature;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.App;

/// <summary>
/// After the finish the camera rig stays where it is; a winning creature flies up and away off the
/// screen on its butterfly, a failed one stops where it stands, so nothing runs off the track's end.
/// </summary>
[ExecutionOrder(50)]
public class FinishExit : Component
{
    /// <summary>The camera rig's follower, switched off at the finish.</summary>
    public FollowTo? follower;
    /// <summary>The flight's speed as a multiple of the creature's running speed.</summary>
    public float flightSpeed = 2;
    /// <summary>How far beyond the view's edge (world units) the flight ends.</summary>
    public float margin = 4;

    private bool done;
    private bool flying;

    protected override void Update()
    {
        var level = GameSnake.Instance;
        var head = level?.snake;
        if (done || level is not { isFinished: true } || head == null) return;
        if (!flying)
        {
            if (follower != null) follower.enabled = false;
            if (GameSnake.GetStars(head.TotalScore, level.scoreTotal) < 1)
            {
                if (!head.isFalling && head.rigidBody != null) head.rigidBody.velocity = Vector3.Zero;
                done = true;
                return;
            }
            flying = true;
        }
        // Steered here, not by the head's own steps: past the track's end there is no ground to test.
        float v = head.speed * head.BonusSpeedRate * flightSpeed * MouseHead.Diagonal;
        if (head.rigidBody != null) head.rigidBody.velocity = new Vector3(-v, v, 0);
        head.UpdatePath();
        head.UpdateRotation();
        var cam = follower?.GetComponentInChildren<Engine.Rendering.Camera>();
        if (cam == null) return;
        var seen = CameraBounds.ViewAt(cam, 0);
        var p = head.transform.position;
        if (p.X < seen.xMin - margin || p.Y > seen.yMax + margin)
        {
            if (head.rigidBody != null) head.rigidBody.velocity = Vector3.Zero;
            done = true;
        }
    }
}
