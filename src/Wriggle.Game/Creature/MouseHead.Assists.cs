using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Game.Replay;

namespace Wriggle.Game.Creature;

// Assists: a wider reach for good food, and a way back to the track instead of a lost fall.
public partial class MouseHead
{
    /// <summary>What the wide-reach assist adds to the head's reach for good food, in world units.</summary>
    public const float ReachBonus = 0.6f;

    /// <summary>The assists of this run, fixed when it starts so that its timeline replays alike.</summary>
    [NotSerialized] public RunAssists assists;

    private Vector3 safePoint;
    private bool hasSafePoint;

    public override float EatReach => (assists & RunAssists.Reach) != 0 ? BodyRadius + ReachBonus : BodyRadius;

    // A run slowed at any moment is marked. The safe point is kept only under its assist: the unassisted
    // simulation asks nothing more of physics than it did.
    private void UpdateAssists()
    {
        assists |= AssistNames.SlowNow();
        if ((assists & RunAssists.NoFall) == 0 || isFalling || !OnGround()) return;
        safePoint = transform.position;
        hasSafePoint = true;
    }

    /// <summary>
    /// Under the no-fall assist, puts the creature back where its head last stood on ground, its body laid out
    /// behind it, running again; false without the assist or before it has stood anywhere.
    /// </summary>
    public bool ReturnToTrack()
    {
        if ((assists & RunAssists.NoFall) == 0 || !hasSafePoint) return false;
        StopFall();
        transform.position = safePoint;
        float x = safePoint.X + Radius;
        foreach (var s in bodySegs ?? [])
        {
            if (!s.IsAlive()) continue;
            s.StopFall();
            x += s.Radius;
            s.transform.position = new Vector3(x, safePoint.Y, s.transform.position.Z);
            x += s.Radius;
        }
        path?.Clear();
        path = CollectPathFromBody();
        startFlyTime = -1;
        isUpPressed = false;
        ShowFallIndicator(false);
        Log.Info("the creature fell off the level and is back on the track");
        return true;
    }
}
