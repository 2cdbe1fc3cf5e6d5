using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Engine.Particles;
using Wriggle.Engine.Timing;

namespace Wriggle.Game.SceneFx;

/// <summary>
/// A visual effect of particle systems with an optional sound: switched on for a while (real time), and
/// able to travel along a chain of objects (the creature's body) during a given time.
/// </summary>
public class Vfx : Component
{
    /// <summary>The parts of the effect; keep them on child objects, since switching off deactivates their objects.</summary>
    public List<ParticleSystem>? particles;
    public AudioClip? sound;
    /// <summary>The effect is a flashing light: under reduced motion only its sound plays.</summary>
    public bool flashes;
    /// <summary>Real time at which the effect switches off; -1 for no limit.</summary>
    public float stopSfxTime = -1f;
    public float routeSpeed;
    public float startMoveTime = -1f;
    public float stopMoveTime = -1f;

    private List<Transform>? route;
    private Dictionary<Transform, float>? routeDists;

    private static float Now => Time.realtimeSinceStartup;

    /// <summary>Switches the effect on, for <paramref name="duration"/> seconds when that is positive, and plays its sound.</summary>
    public void Play(float duration)
    {
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        EnableSfx(true);
        stopSfxTime = duration > 0 ? Now + duration : -1f;
        ObjBase.PlayAudio(gameObject, sound);
    }

    /// <summary>Travels along <paramref name="route"/>, first to last, in <paramref name="duration"/> seconds.</summary>
    public void Move(List<Transform>? route, float duration)
    {
        if (route == null || route.Count == 0 || duration <= 0) return;
        this.route = route;
        startMoveTime = Now;
        stopMoveTime = Now + duration;
        routeDists ??= new Dictionary<Transform, float>(ReferenceEqualityComparer.Instance);
        routeDists.Clear();
        float total = 0;
        for (int i = 0; i < route.Count; i++)
        {
            if (i > 0) total += Vector3.Distance(route[i - 1].position, route[i].position);
            routeDists[route[i]] = total;
        }
        routeSpeed = total / duration;
    }

    protected override void Update()
    {
        if (startMoveTime > 0 && stopMoveTime > 0) StepTravel();
        if (stopSfxTime > 0 && Now >= stopSfxTime) EnableSfx(false);
    }

    private void StepTravel()
    {
        float elapsed = Math.Min(Now - startMoveTime, stopMoveTime - startMoveTime);
        if (route != null && routeDists != null) transform.position = CalcPosition(elapsed * routeSpeed);
        if (Now < stopMoveTime) return;
        startMoveTime = stopMoveTime = -1f;
        route = null;
        routeDists?.Clear();
    }

    private Vector3 CalcPosition(float d)
    {
        var r = route!;
        int j = r.Count - 1;
        for (int i = 0; i < r.Count; i++)
            if (routeDists![r[i]] >= d) { j = i; break; }
        Vector3 start;
        if (j == 0) start = transform.position;
        else
        {
            start = r[j - 1].position;
            d -= routeDists![r[j - 1]];
        }
        var dir = r[j].position - start;
        return dir.LengthSquared() < 1e-12f ? start : start + Vector3.Normalize(dir) * d;
    }

    private void EnableSfx(bool enabled)
    {
        if (particles == null || (enabled && flashes && ReducedMotion.On)) return;
        foreach (var ps in particles)
        {
            if (!ps.IsAlive()) continue;
            if (!enabled) ps.Stop();
            ps.gameObject.SetActive(enabled);
            if (enabled) ps.Play();
        }
    }
}
