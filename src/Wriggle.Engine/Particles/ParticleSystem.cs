using Wriggle.Engine.Animation;
using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;

namespace Wriggle.Engine.Particles;

/// <summary>
/// A particle emitter simulated on the engine's clock: emission over time and bursts per cycle,
/// particles with a start lifetime, speed, size and colour that fade to an end colour and size.
/// The backend draws <see cref="GetParticles"/> as camera-facing quads (or the named sprite).
/// </summary>
[ExecutionOrder(AnimationOrder.Late)]
public sealed class ParticleSystem : Component
{
    private static readonly Vector3 Gravity = new(0, -9.81f, 0);

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;
    public bool looping = true;
    public bool playOnAwake = true;
    /// <summary>Seconds each particle lives.</summary>
    public float startLifetime = 1f;
    public float startSpeed = 2f;
    /// <summary>Share of the start speed taken off at random, 0 to 1.</summary>
    public float startSpeedRandomness;
    public float startSize = 0.2f;
    /// <summary>When above <see cref="startSize"/>, sizes are picked between the two.</summary>
    public float startSizeMax;
    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float endSizeScale = 1f;
    public bool randomRotation;
    /// <summary>Spin in degrees per second; each particle turns one way or the other at random.</summary>
    public float angularVelocity;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    /// <summary>Share of world gravity (9.81 down) that pulls the particles.</summary>
    public float gravityModifier;
    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;
    public List<ParticleBurst> bursts = new();

    private static readonly CarriedValue<float> emissionScale = new(1f);

    /// <summary>Scales every system's emission, 0 to 1 (reduced motion shows fewer particles).</summary>
    public static float EmissionScale { get => emissionScale.Value; set => emissionScale.Value = value; }

    public ParticleShape shape = ParticleShape.Cone;
    public float radius = 0.1f;
    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float angle = 25f;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    public int maxParticles = 1000;
    /// <summary>Name of the sprite drawn for each particle; "" for a soft round quad.</summary>
    public string sprite = "";
    /// <summary>Run on real time, so that the effect plays while the game is paused.</summary>
    public bool useUnscaledTime;

    private Particle[] live = new Particle[16];
    private int count;
    private bool emitting;
    private float cycleTime;
    private float emitDebt;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool isPlaying => emitting || count > 0;
    public bool isEmitting => emitting;
    public bool isStopped => !isPlaying;
    public int particleCount => count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => cycleTime;

    /// <summary>Starts emitting from the start of a cycle (does nothing while already emitting).</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
        {
            if (ps.emitting) continue;
            ps.emitting = true;
            ps.cycleTime = 0;
            ps.emitDebt = 0;
        }
    }

    /// <summary>Stops emission; by default the live particles finish their lifetime.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        foreach (var ps in Family(withChildren))
        {
            ps.emitting = false;
            if (behavior == ParticleStopBehavior.StopEmittingAndClear) ps.count = 0;
        }
    }

    /// <summary>Stops emission and leaves the live particles to finish their lifetime.</summary>
    public void StopEmitting() => Stop(true, ParticleStopBehavior.StopEmitting);

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren)) ps.count = 0;
    }

    /// <summary>Emits <paramref name="n"/> particles now, whether or not the system is playing.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n && count < maxParticles; i++) Spawn();
    }

    /// <summary>Copies the live particles, positioned in world space, into <paramref name="buffer"/>; returns how many.</summary>
    public int GetParticles(Particle[] buffer)
    {
        int n = Math.Min(buffer.Length, count);
        bool local = simulationSpace == ParticleSimulationSpace.Local;
        var m = local ? transform.localToWorldMatrix : Matrix4x4.Identity;
        for (int i = 0; i < n; i++)
        {
            buffer[i] = live[i];
            if (local) buffer[i].position = Vector3.Transform(live[i].position, m);
        }
        return n;
    }

    /// <summary>The live particles in world space (allocates; the backend should prefer <see cref="GetParticles"/>).</summary>
    public Particle[] particles
    {
        get
        {
            var a = new Particle[count];
            GetParticles(a);
            return a;
        }
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        Age(dt);
        if (emitting) EmitOver(dt);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play(false);
    }

    protected internal override void OnDisable()
    {
        emitting = false;
        count = 0;
    }

    protected internal override void Update() => Simulate(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    private void Age(float dt)
    {
        var g = Gravity * gravityModifier;
        if (simulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero) g = transform.InverseTransformDirection(g);
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var p = live[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            float f = p.lifetime > 0 ? p.age / p.lifetime : 1f;
            p.color = Color.Lerp(startColor, endColor, f);
            p.size = p.startSize * Mathf.Lerp(1f, endSizeScale, f);
            live[w++] = p;
        }
        count = w;
    }

    private void EmitOver(float dt)
    {
        float from = cycleTime;
        float to = cycleTime + dt;
        float cycle = Math.Max(duration, 0.0001f);
        if (to >= cycle && !looping)
        {
            EmitInterval(from, cycle, cycle - from);
            cycleTime = cycle;
            emitting = false;
            return;
        }
        // Several cycles can pass in one long frame; each fires its bursts once.
        while (to >= cycle)
        {
            EmitInterval(from, cycle, cycle - from);
            from = 0;
            to -= cycle;
        }
        EmitInterval(from, to, to - from);
        cycleTime = to;
    }

    private void EmitInterval(float from, float to, float dt)
    {
        foreach (var b in bursts)
            if (b.time >= from && b.time < to) Emit((int)MathF.Ceiling(b.count * EmissionScale));
        emitDebt += rateOverTime * EmissionScale * dt;
        int n = (int)emitDebt;
        emitDebt -= n;
        Emit(n);
    }

    private void Spawn()
    {
        if (count == live.Length) Array.Resize(ref live, live.Length * 2);
        var (pos, dir) = ShapeSample();
        float speed = startSpeed * (1f - Mathf.Clamp01(startSpeedRandomness) * Rng.value);
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            pos = transform.TransformPoint(pos);
            dir = transform.TransformDirection(dir);
        }
        float size = startSizeMax > startSize ? Rng.Range(startSize, startSizeMax) : startSize;
        live[count++] = new Particle
        {
            position = pos,
            velocity = dir * speed,
            size = size,
            startSize = size,
            color = startColor,
            rotation = randomRotation ? Rng.Range(0f, 360f) : 0f,
            spin = angularVelocity * (Rng.value < 0.5f ? -1f : 1f),
            lifetime = startLifetime,
        };
    }

    private (Vector3 pos, Vector3 dir) ShapeSample()
    {
        switch (shape)
        {
            case ParticleShape.Sphere:
                {
                    var v = Rng.insideUnitSphere;
                    var dir = v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitY;
                    return (v * radius, dir);
                }
            case ParticleShape.Circle:
                {
                    var c = Rng.insideUnitCircle;
                    var v = new Vector3(c.X, c.Y, 0);
                    var dir = v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitY;
                    return (v * radius, dir);
                }
            case ParticleShape.Cone:
                {
                    var d = Rng.insideUnitCircle;
                    var pos = new Vector3(d.X, 0, d.Y) * radius;
                    float spread = MathF.Tan(Mathf.Clamp(angle, 0f, 89f) * MathF.PI / 180f);
                    var dir = Vector3.Normalize(new Vector3(d.X * spread, 1f, d.Y * spread));
                    return (pos, dir);
                }
            default:
                return (Vector3.Zero, Vector3.UnitY);
        }
    }

    // Shared on a thread: the loops over a family only set fields, so they never nest.
    [ThreadStatic] private static List<ParticleSystem>? family;

    private List<ParticleSystem> Family(bool withChildren)
    {
        family ??= new();
        family.Clear();
        if (withChildren) gameObject.GetComponentsInChildren(family, includeInactive: true);
        else family.Add(this);
        return family;
    }
}
