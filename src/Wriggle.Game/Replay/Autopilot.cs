using Wriggle.Engine.Core;
using Wriggle.Game.Creature;

namespace Wriggle.Game.Replay;

/// <summary>
/// A simple player for making timelines: holds the climb control while the nearest good food ahead
/// lies above the head, and goes over bad food and under slicers that lie in its way. It plays as a person
/// can: each hold and each gap lasts at least <see cref="minTicks"/> ticks, and presses come at least
/// <see cref="pressSpacing"/> ticks apart, so no 5 s hold more than 15 of them. Longer holds and gaps mean
/// fewer edges in a flight, and so less height lost or gained by a hand a few ticks off.
/// </summary>
public sealed class Autopilot
{
    /// <summary>How far ahead (world units, towards smaller x) food is considered.</summary>
    public float lookAhead = 6f;

    /// <summary>Climb when the target is this much higher than the head.</summary>
    public float margin = 0.15f;

    /// <summary>Bad food and slicers closer than this (in x) are avoided.</summary>
    public float dangerAhead = 2.5f;

    /// <summary>How far over its reach the head passes bad food.</summary>
    public float badClearance = 0.4f;

    /// <summary>Bad food this far behind the head (in x) is still passed over.</summary>
    private const float BadPassed = 0.5f;

    /// <summary>The shortest hold or gap, in ticks: a little over the limit, so a late press still keeps it.</summary>
    public int minTicks = ProofLimits.MinTicks + 2;

    /// <summary>Ticks from one press to the next.</summary>
    public int pressSpacing = ProofLimits.PressSpacing;

    private bool held;
    private int sinceEdge = int.MaxValue / 2;
    private int sincePress = int.MaxValue / 2;

    private MouseHead? slicersOf;
    private MouseSlicer[] slicers = [];

    /// <summary>Whether the control should be held now; asked once every tick.</summary>
    public bool WantsHold()
    {
        bool want = Wants(out bool danger);
        sinceEdge++;
        sincePress++;
        // Bad food and blades cannot wait for a long hold or gap to end: then only the limits hold it back.
        int least = danger ? Math.Min(minTicks, ProofLimits.MinTicks + 2) : minTicks;
        int spacing = danger ? Math.Min(pressSpacing, ProofLimits.PressSpacing) : pressSpacing;
        if (want == held || sinceEdge < least || (want && sincePress < spacing)) return held;
        held = want;
        sinceEdge = 0;
        if (held) sincePress = 0;
        return held;
    }

    private bool Wants(out bool danger)
    {
        danger = false;
        var head = MouseHead.Instance;
        if (!head.IsAlive() || !head.isStarted) return false;
        var p = head.transform.position;
        var foods = head.Foods ?? [];

        Food? target = null;
        float best = float.MaxValue;
        foreach (var f in foods)
        {
            // An item eaten from afar stays a target until the head is there: the flight goes through the
            // middle of an arc, not along its near edge.
            if (!f.IsAlive() || (f.segs <= 0 && f.ingame <= 0)) continue;
            var q = f.transform.position;
            float dx = p.X - q.X;
            if (dx < -0.3f || dx > lookAhead) continue;
            // Only what a 45 degree climb can still reach.
            if (q.Y - p.Y > dx + 0.6f) continue;
            if (dx < best) { best = dx; target = f; }
        }
        bool hold = target != null && target.transform.position.Y > p.Y + margin;

        // Bad food lying in the way is passed over, high enough that a release a little early, sinking at
        // 45 degrees from here, still clears it by badClearance; a slicer's blade is passed under.
        foreach (var f in foods)
        {
            if (!f.IsAlive() || f.IsEated || f.segs >= 0) continue;
            var q = f.transform.position;
            float dx = p.X - q.X;
            float clear = head.BodyRadius + f.radius + badClearance + Math.Max(0, dx + BadPassed);
            if (dx > -BadPassed && dx < dangerAhead && q.Y > p.Y - clear && q.Y < p.Y + 1.0f) return danger = true;
        }
        // The level's slicers, looked up once per creature rather than by a walk of the scene every frame.
        if (!ReferenceEquals(slicersOf, head))
        {
            slicers = GameObject.FindObjectsOfType<MouseSlicer>();
            slicersOf = head;
        }
        foreach (var s in slicers)
        {
            if (!s.IsAlive()) continue;
            var q = s.transform.position;
            float dx = p.X - q.X;
            // Behind the head the body still trails under the blade: keep low until it has passed.
            if (dx > -8f && dx < dangerAhead + 1f && p.Y > q.Y - 2.2f)
            {
                danger = true;
                return false;
            }
        }
        return hold;
    }
}
