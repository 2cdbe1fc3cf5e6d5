using System.Runtime.InteropServices;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;

namespace Wriggle.Game.Creature;

// Per-frame locomotion: path, velocity, fly-time limit, landing, turning and camera zoom.
public partial class MouseHead
{
    /// <summary>Seconds of real time between two samples of the position the head turns by.</summary>
    public const float TurnSampleInterval = 0.5f;

    /// <summary>Puts the current position at the front of the path and trims the path behind the body.</summary>
    public void UpdatePath()
    {
        path ??= new List<Vector3>();
        var pos = transform.position;
        var legs = PathLegs();
        path.Insert(0, pos);
        legs.Insert(0, 0);
        if (path.Count > 1) legs[1] = Vector3.Distance(pos, path[1]);
        float maxLength = Math.Max(30, 2 * (bodySegs?.Count ?? 0)) * Radius;
        // The lengths summed here are the ones the segments look their points up by this frame.
        int n = path.Count;
        var along = PathAlongFor(n);
        var legSpan = CollectionsMarshal.AsSpan(legs);
        var alongSpan = along.AsSpan(0, n + 1);
        float s = 0;
        int i = 0;
        for (; i < n; i++)
        {
            alongSpan[i] = s;
            if (s > maxLength) break;
            s += legSpan[i];
        }
        if (i < n)
        {
            // Keeps the oldest point, so the path always reaches back to where it began.
            int remove = n - 1 - i;
            if (remove > 0)
            {
                path.RemoveRange(i, remove);
                legs.RemoveRange(i, remove);
                if (i > 0) legs[i] = Vector3.Distance(path[i - 1], path[i]);
            }
            along[i + 1] = s + (i == 0 ? Vector3.Distance(pos, path[0]) : legs[i]);
        }
        else along[n] = s;
        KeepPathLengths(pos);
    }

    /// <summary>
    /// Sets the running velocity: 45 degrees up while the control is held, down otherwise, at the same speed
    /// leftwards on ground as in the air. A press held a tick longer then only moves the flight near it,
    /// and the run after it meets everything at the same time as before. Sinking, the head stops at the
    /// ground it meets and runs along it, up a slope too: pushed into a slope it would slide, slowed by how
    /// the press before had ended, and reach everything after late.
    /// </summary>
    public void CheckMove()
    {
        if (!isFalling)
        {
            float v = speed * BonusSpeedRate * Diagonal;
            float vy = isUpPressed ? v : Math.Max(-v, Math.Min(v, GroundRise(v)));
            if (rigidBody != null) rigidBody.velocity = new Vector3(-v, vy, 0);
            return;
        }
        if (bodySegs is not { Count: > 0 }) return;
        // A falling body keeps running leftwards at the running speed until it has landed: a fall a few ticks
        // longer or from a little higher lands lower, not later along the level.
        float run = -speed * BonusSpeedRate * Diagonal;
        foreach (var s in bodySegs)
            if (s.IsAlive() && s.isFalling && s.rigidBody is { } body) body.velocity = new Vector3(run, body.velocity.Y, 0);
        var first = bodySegs[0];
        var p = transform.position;
        transform.position = new Vector3(first.transform.position.X - first.Radius - Radius, p.Y, p.Z);
    }

    /// <summary>How high the probe rides over the head's centre when it looks for the ground one step ahead.</summary>
    private const float GroundProbeUp = 1f;

    /// <summary>
    /// The upward speed that puts the head, one step on, where it rests on the ground there; -infinity when
    /// no ground lies within a step's sinking of it (or what lies there is not ground).
    /// </summary>
    private float GroundRise(float v)
    {
        float dt = Time.fixedDeltaTime;
        var p = transform.position;
        var probe = new Vector3(p.X - v * dt, p.Y + GroundProbeUp, p.Z);
        var hit = GetHit(probe, -Vector3.UnitY, Radius, collider, GroundProbeUp + 2 * v * dt);
        if (hit.collider == null || !hit.collider.gameObject.IsAlive() || GetFloorType(hit.collider.gameObject.tag) != FloorType.Ground)
            return float.NegativeInfinity;
        return (probe.Y - hit.distance - p.Y) / dt;
    }

    /// <summary>Runs the fly timer while no part stands on ground and drops the creature when the allowance is used up.</summary>
    public void CheckSupport()
    {
        if (isFalling) return;
        if (OnGround() || AnySegmentOnGround())
        {
            startFlyTime = -1;
            ShowFallIndicator(false);
            return;
        }
        float now = PlayNow;
        if (startFlyTime < 0)
        {
            startFlyTime = now;
            return;
        }
        float elapsed = startFlyTime > 0 ? now - startFlyTime : 0;
        if (elapsed > baseFlyTime + BonusFlyTime)
        {
            StartFall();
            if (rigidBody != null) rigidBody.velocity = new Vector3(rigidBody.velocity.X, 0, 0);
            if (bodySegs != null)
                foreach (var s in bodySegs.ToArray())
                    if (s.IsAlive()) s.StartFall();
            PlaySound(soundFall);
            Log.Debug("start fall");
        }
        elapsed = startFlyTime > 0 ? PlayNow - startFlyTime : 0;
        ShowFallIndicator(elapsed >= BonusFlyTime);
    }

    private int lastGroundedSegment;

    // Any one will do, so the search starts at the segment found on ground last time: usually it still is.
    private bool AnySegmentOnGround()
    {
        if (bodySegs == null || bodySegs.Count == 0) return false;
        int n = bodySegs.Count, start = Math.Min(lastGroundedSegment, n - 1);
        for (int k = 0; k < n; k++)
        {
            int i = (start + k) % n;
            var s = bodySegs[i];
            if (!s.IsAlive() || !s.OnGround()) continue;
            lastGroundedSegment = i;
            return true;
        }
        return false;
    }

    /// <summary>Completes a landing once the head touches ground and the body has landed, or after the landing limit.</summary>
    public void CheckFall()
    {
        if (!isFalling || !OnGround()) return;
        if (bodySegs is not { Count: > 0 })
        {
            StopFall();
            return;
        }
        float now = PlayNow;
        if (startLandingTime < 0) startLandingTime = now;
        if (now - startLandingTime < LandingLimit)
            foreach (var s in bodySegs)
                if (s.IsAlive() && !s.OnGround()) return;
        StopFall();
        path?.Clear();
        path = CollectPathFromBody();
        foreach (var s in bodySegs.ToArray())
            if (s.IsAlive()) s.StopFall();
        Log.Debug("stop fall");
    }

    /// <summary>The head's and segments' positions sorted by x ascending: the body's shape as a path.</summary>
    public List<Vector3> CollectPathFromBody()
    {
        var list = new List<Vector3> { transform.position };
        if (bodySegs != null)
            foreach (var s in bodySegs)
                if (s.IsAlive()) list.Add(s.transform.position);
        return list.OrderBy(p => p.X).ToList();
    }

    /// <summary>Turns the head towards the direction it has moved in since the last sample, only when moving left.</summary>
    public void UpdateRotation()
    {
        var delta = transform.position - prevPosition;
        if (delta.X >= 0) return;
        TurnLeftTowards(delta);
        float now = PlayNow;
        if (now - prevPositionTime > TurnSampleInterval)
        {
            prevPositionTime = now;
            prevPosition = transform.position;
        }
    }

    /// <summary>Zooms the camera out with height and with the number of segments.</summary>
    public void UpdateZoom()
    {
        if (cameraViewer == null) return;
        float y = transform.position.Y;
        if (y >= minZoomOutY) cameraViewer.ZoomOut(Math.Min(1, (y - minZoomOutY) / 10));
        cameraViewer.ZoomOutStep(bodySegs?.Count ?? 0);
    }
}
