using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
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
        for (int i = 0; i < n; i++)
        {
            int k = i;
            RegisterIEAction(IEAction(pulseDuration * i, () => PulseSeg(k)));
        }
        float duration = pulseDuration * (n + 1);
        if (wave != null)
        {
            wave.Play(duration);
            wave.Move(GetSegsTransforms(), duration);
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
        float a = 0;
        for (int i = 0; i < path.Count; i++)
        {
            var from = i == 0 ? head : path[i - 1];
            var to = path[i];
            float len = Vector3.Distance(from, to);
            if (a <= Distance && Distance <= a + len) return from + Unit(to - from) * (Distance - a);
            a += len;
        }
        var last = path[^1];
        return last + Unit(last - head) * (Distance - a);
    }

    private static Vector3 Unit(Vector3 v) => v.LengthSquared() < 1e-20f ? Vector3.Zero : Vector3.Normalize(v);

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
