using System.Collections;
using System.Runtime.CompilerServices;
using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.Creature;

// Building and querying the chain of body segments.
public partial class MouseHead
{
    /// <summary>The first present template of <paramref name="type"/>, or null.</summary>
    public MouseBody? GetBodyTemplate(MouseSegType type)
    {
        foreach (var t in bodyTemplates)
            if (t.IsAlive() && t.type == type) return t;
        return null;
    }

    /// <summary>Adds one segment of <paramref name="type"/> at the tail; null when there is no template for it.</summary>
    public MouseBody? AddBody(MouseSegType type)
    {
        bodySegs ??= new List<MouseBody>();
        var template = GetBodyTemplate(type);
        if (template == null)
        {
            Log.Error("no body template for " + type);
            return null;
        }
        var body = Instantiate(template, transform.parent);
        body.name = template.name + "-" + (bodySegs.Count + 1);
        float d = TotalLength + Radius + body.VisualRadius;
        var pos = isFalling
            ? GetTailPosition() + new Vector3(body.VisualRadius, 0, 0)
            : GetPositionOnPath(d);
        body.transform.position = pos;
        body.gameObject.SetActive(true);
        body.Connect(this, d);
        if (isFalling) body.StartFall();
        bodySegs.Add(body);
        bodyChanges++;
        return body;
    }

    /// <summary>Adds one segment and plays <paramref name="vfx"/> at it, attached to it when asked.</summary>
    public MouseBody? AddBody(MouseSegType type, Vfx? vfx, bool attachVfx)
    {
        var body = AddBody(type);
        if (vfx != null && bodySegs is { Count: > 0 })
        {
            var last = bodySegs[^1];
            vfx.transform.position = last.transform.position;
            if (attachVfx) vfx.transform.SetParent(last.transform, true);
            vfx.Play(-1);
        }
        return body;
    }

    /// <summary>Adds <paramref name="count"/> segments; the last gets the effect (<see cref="sfxAddSeg"/> when none is given).</summary>
    public List<MouseBody> AddBody(int count, MouseSegType type, Vfx? vfx, bool attachVfx)
    {
        var v = vfx ?? sfxAddSeg;
        var list = new List<MouseBody>();
        for (int i = 0; i < count; i++)
        {
            var body = AddBody(type, i == count - 1 ? v : null, attachVfx);
            if (body != null) list.Add(body);
        }
        return list;
    }

    /// <summary>The eating animation: a pulse wave from head to tail, then the new segments at the tail.</summary>
    public void OnAddBody(int count, MouseSegType type)
    {
        int n = bodySegs?.Count ?? 0;
        RunPulseWave(n, sfxEatSeg);
        PlaySound(soundEatSeg);
        IEAction(pulseDuration * (n + 1), () => AddBody(count, type, null, false));
    }

    // Pulses segment i after i pulse steps, with the travelling effect along the body for the whole wave.
    private void RunPulseWave(int n, Vfx? wave)
    {
        if (n > 0) RegisterIEAction(StartCoroutine(PulseWave(n)));
        float duration = pulseDuration * (n + 1);
        if (wave != null)
        {
            wave.Play(duration);
            wave.Move(GetSegsTransforms(), duration);
        }
    }

    // One routine for the whole wave: segment k pulses on the first frame after the start, and at least
    // k pulse steps of game time after it, as one delayed call per segment would.
    private IEnumerator PulseWave(int n)
    {
        double start = Time.timeAsDouble;
        yield return null;
        for (int k = 0; k < n; k++)
        {
            double until = start + pulseDuration * k;
            while (!Time.Reached(until)) yield return null;
            PulseSeg(k);
        }
    }

    /// <summary>Pulses segment <paramref name="n"/> (0 is next to the head) if it exists.</summary>
    public void PulseSeg(int n)
    {
        if (bodySegs != null && n < bodySegs.Count && bodySegs[n].IsAlive()) bodySegs[n].Pulse();
    }

    /// <summary>The last segment's position, or the head's without segments.</summary>
    public Vector3 GetTailPosition() =>
        bodySegs is { Count: > 0 } ? bodySegs[^1].transform.position : transform.position;

    /// <summary>The point <paramref name="Distance"/> behind the head along its path, extended straight past its end.</summary>
    public Vector3 GetPositionOnPath(float Distance)
    {
        var head = transform.position;
        if (path == null || path.Count == 0)
        {
            Log.Error("path is not ready");
            return head + new Vector3(Distance, 0, 0);
        }
        return PathPoint(Distance, head, PathLengths(head), ref legHint);
    }

    // Not inlined: the segments' pass calls it for each, and taken in whole it leaves the pass's vector arithmetic as calls.
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal Vector3 PathPoint(float distance, Vector3 head, float[] along, ref int hint)
    {
        var p = path!;
        int n = p.Count;
        if (distance >= 0 && distance <= along[n])
        {
            // The first leg whose end lies at or beyond the distance; its start lies before it.
            int lo = SortedSearch.LowerBound(along.AsSpan(1, n), distance, ref hint);
            var from = lo == 0 ? head : p[lo - 1];
            return from + Unit(p[lo] - from) * (distance - along[lo]);
        }
        var last = p[^1];
        return last + Unit(last - head) * (distance - along[n]);
    }

    // Neighbours often turn by the same step: the last one asked for is kept.
    private (float step, Quaternion turn) lastTurn;

    /// <summary>The rotation about the local forward axis by <paramref name="step"/> degrees.</summary>
    internal Quaternion TurnOf(float step)
    {
        if (lastTurn.step != step) lastTurn = (step, QuaternionUtil.Euler(0, 0, step));
        return lastTurn.turn;
    }

    /// <summary>
    /// One tick of every segment connected to this head, in the body's order (the order of their creation, as
    /// the frame's updates would take them), each as <see cref="MouseBody.Step"/> says.
    /// </summary>
    internal void StepSegments()
    {
        float dt = Time.deltaTime;
        // A pause asked for in this frame's updates leaves the tick whole: only a frame without game time stands still.
        if (dt == 0 || bodySegs is not { Count: > 0 } segs || !this.IsAlive()) return;
        var head = transform.position;
        var along = HasPath ? PathLengths(head) : [];
        // Within a tick the foods stay the same array, and the coin index looks at them once.
        var foods = isStarted ? Foods : null;
        var coins = foods != null ? CoinIndexOf(foods) : null;
        // Segments are made under the head's parent.
        var above = transform.parent;
        var tick = new SegmentTick(head, along, foods, coins, dt * MouseBody.runSpeed, dt * rotationSpeed,
            above, above?.rotation ?? Quaternion.Identity, above?.worldToLocalMatrix ?? Matrix4x4.Identity);
        for (int i = 0; i < segs.Count; i++)
        {
            var s = segs[i];
            if (!ReferenceEquals(s.parent, this) || !s.Started || !s.isActiveAndEnabled) continue;
            try
            {
                s.Step(tick);
            }
            catch (Exception e)
            {
                Log.Error($"Update of {s.GetType().Name} on '{s.name}' failed: {e}");
            }
        }
    }

    // Where the last lookup ended.
    private int legHint;

    private float[] pathAlong = new float[64];
    private (List<Vector3>? path, int count, Vector3 first, Vector3 last, Vector3 head, int frame) pathAlongKey;

    /// <summary>
    /// The length walked along the path before each leg (and in all, last), summed leg by leg from the
    /// head; every segment asks each frame, so it is summed once per frame.
    /// </summary>
    private float[] PathLengths(Vector3 head)
    {
        var key = PathKey(head);
        return key == pathAlongKey ? pathAlong : SumPathLengths(key);
    }

    // Once a frame at most, and out of line: its loop would crowd the lookup that every segment makes.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private float[] SumPathLengths((List<Vector3>? path, int count, Vector3 first, Vector3 last, Vector3 head, int frame) key)
    {
        var p = path!;
        pathAlongKey = key;
        var legs = PathLegs();
        PathAlongFor(p.Count);
        float a = 0;
        for (int i = 0; i < p.Count; i++)
        {
            pathAlong[i] = a;
            a += i == 0 ? Vector3.Distance(key.head, p[0]) : legs[i];
        }
        pathAlong[p.Count] = a;
        return pathAlong;
    }

    private float[] PathAlongFor(int points)
    {
        if (pathAlong.Length < points + 1) pathAlong = new float[points * 2 + 1];
        return pathAlong;
    }

    /// <summary>Marks the lengths in <see cref="pathAlong"/> and <see cref="pathLegs"/> as those of the path as it is now.</summary>
    private void KeepPathLengths(Vector3 head)
    {
        pathAlongKey = PathKey(head);
        pathLegsKey = LegsKey();
    }

    private (List<Vector3>? path, int count, Vector3 first, Vector3 last, Vector3 head, int frame) PathKey(Vector3 head) =>
        (path, path!.Count, path[0], path[^1], head, Time.frameCount);

    // The length of each leg, from point i - 1 to point i (the first is 0): the path grows at its front
    // and is cut behind, so a leg is measured once, not on every frame it stays.
    private readonly List<float> pathLegs = new();
    private (List<Vector3>? path, int count, Vector3 first, Vector3 last) pathLegsKey;

    private (List<Vector3>? path, int count, Vector3 first, Vector3 last) LegsKey() =>
        path is { Count: > 0 } p ? (p, p.Count, p[0], p[^1]) : (path, 0, default, default);

    private List<float> PathLegs()
    {
        var p = path!;
        if (LegsKey() == pathLegsKey) return pathLegs;
        pathLegs.Clear();
        for (int i = 0; i < p.Count; i++) pathLegs.Add(i == 0 ? 0 : Vector3.Distance(p[i - 1], p[i]));
        pathLegsKey = LegsKey();
        return pathLegs;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 Unit(Vector3 v) => v.LengthSquared() < 1e-20f ? Vector3.Zero : Vector3.Normalize(v);

    private (int changes, List<MouseBody>? segs, int count, float min, float max) extentX = (-1, null, -1, 0, 0);
    private float[] bodyX = [];

    /// <summary>
    /// The least and the greatest x of the head and its segments (NaN if any is NaN); every slicer of a
    /// level asks each frame, so it is kept while no transform moves.
    /// </summary>
    internal (float min, float max) ExtentX()
    {
        int changes = EngineRuntime.Current.TransformChanges, count = bodySegs?.Count ?? 0;
        if (extentX.changes == changes && ReferenceEquals(extentX.segs, bodySegs) && extentX.count == count) return (extentX.min, extentX.max);
        if (bodyX.Length < count) bodyX = new float[count * 2];
        float min = transform.position.X, max = min;
        for (int i = 0; i < count; i++)
        {
            float x = bodyX[i] = bodySegs![i].transform.position.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }
        extentX = (changes, bodySegs, count, min, max);
        return (min, max);
    }

    /// <summary>The x of each segment in the body's order, as <see cref="ExtentX"/> read them; valid as long as its answer.</summary>
    internal ReadOnlySpan<float> SegmentsX()
    {
        ExtentX();
        return bodyX.AsSpan(0, extentX.count);
    }

    /// <summary>The head's transform followed by every segment's; null without segments.</summary>
    public List<Transform>? GetSegsTransforms()
    {
        if (bodySegs is not { Count: > 0 }) return null;
        var list = new List<Transform> { transform };
        foreach (var s in bodySegs)
            if (s.IsAlive()) list.Add(s.transform);
        return list;
    }
}
