using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Timing;
using Wriggle.Game.Creature;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.App;

/// <summary>
/// After the finish the camera rig stops following and settles on the track at the finish, so the menus
/// sit over the level; a winning creature flies up and away off the screen on its butterfly, a failed
/// one stops where it stands, so nothing runs off the track's end.
/// </summary>
[ExecutionOrder(UpdateOrder.FinishExit)]
public class FinishExit : Component
{
    /// <summary>The camera rig's follower, switched off at the finish.</summary>
    public FollowTo? follower;
    /// <summary>The flight's speed as a multiple of the creature's running speed.</summary>
    public float flightSpeed = 2;
    /// <summary>How far beyond the view's edge (world units) the flight ends.</summary>
    public float margin = 4;
    /// <summary>Where the ground at the finish settles in the view, as a part of its height from the bottom.</summary>
    public float groundInView = 0.2f;
    /// <summary>How quickly the view settles there: the part of the way it goes in a second.</summary>
    public float settleRate = 3f;

    private bool done;
    private bool flying;

    protected override void Update()
    {
        var level = GameSnake.Instance;
        var head = level?.snake;
        if (level is not { isFinished: true } || head == null) return;
        Settle(level);
        if (done) return;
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
        var seen = View();
        if (seen == null) return;
        var p = head.transform.position;
        if (p.X < seen.Value.xMin - margin || p.Y > seen.Value.yMax + margin)
        {
            if (head.rigidBody != null) head.rigidBody.velocity = Vector3.Zero;
            done = true;
        }
    }

    private Rect? View()
    {
        var cam = follower?.GetComponentInChildren<Engine.Rendering.Camera>();
        return cam == null ? null : CameraBounds.ViewAt(cam, 0);
    }

    // The zoom changes at the finish and the creature was wherever it flew: the rig eases to the track instead.
    private void Settle(GameSnake level)
    {
        var seen = View();
        if (seen == null || level.finish == null) return;
        float want = level.finish.position.Y - groundInView * seen.Value.height - seen.Value.yMin;
        float k = Math.Min(1f, settleRate * Time.deltaTime);
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y + want * k, p.Z);
    }
}
