/*
 * Drives particle systems frame by frame on a headless host and checks how many particles live,
 * where they are and how they look. Each test builds its system through Make, which applies the
 * settings before the object becomes active, then advances time and reads the counts, flags or
 * particles. A fixed random seed and a 0.02 s frame keep the emission repeatable.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Particles;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// The object stays inactive while setup runs, so a system that plays on awake starts with the
    /// finished settings and not with the defaults. The host comes first because the object is
    /// created into its world.
    /// </summary>
    private static (HeadlessHost host, ParticleSystem ps) Make(Action<ParticleSystem> setup)
    {
        var host = new HeadlessHost(0.02f);
        Rng.Seed(7);
        var go = new GameObject("Sparks");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        setup(ps);
        go.SetActive(true);
        return (host, ps);
    }

    [Fact]
    public void A_burst_lives_for_the_start_lifetime_and_a_one_shot_system_then_stops()
    {
        var (host, ps) = Make(p =>
        {
            p.looping = false;
            p.duration = 0.5f;
            p.rateOverTime = 0;
            p.startLifetime = 0.8f;
            p.bursts.Add(new ParticleBurst { time = 0, count = 20 });
        });
        host.Frame();
        Assert.Equal(20, ps.particleCount);
        Assert.True(ps.isPlaying);
        // About 0.62 s in: past the 0.5 s duration, so emission is over, but short of the 0.8 s
        // lifetime, so all 20 still live. The next run passes 0.8 s and only then does isPlaying
        // turn false.
        host.RunSeconds(0.6f);
        Assert.Equal(20, ps.particleCount);
        Assert.False(ps.isEmitting);
        host.RunSeconds(0.25f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Looping_bursts_fire_once_per_cycle()
    {
        var (host, ps) = Make(p =>
        {
            p.duration = 0.5f;
            p.rateOverTime = 0;
            p.startLifetime = 10f;
            p.bursts.Add(new ParticleBurst { time = 0.1f, count = 3 });
        });
        host.RunSeconds(1.2f);
        // Bursts fall at 0.1, 0.6 and 1.1 s, three cycles of 3 particles each; the 10 s lifetime
        // keeps any from dying before the count.
        Assert.Equal(9, ps.particleCount);
    }

    [Theory]
    [InlineData(ParticleStopBehavior.StopEmitting)]
    [InlineData(ParticleStopBehavior.StopEmittingAndClear)]
    public void Stopping_ends_emission_and_either_lets_live_particles_finish_or_clears_them(ParticleStopBehavior behavior)
    {
        var (host, ps) = Make(p => { p.rateOverTime = 50; p.startLifetime = 1f; });
        host.RunSeconds(0.5f);
        int live = ps.particleCount;
        // 50 a second for half a second is about 25; the range leaves room for frame rounding.
        Assert.InRange(live, 20, 30);

        ps.Stop(true, behavior);
        host.RunSeconds(0.7f);
        if (behavior == ParticleStopBehavior.StopEmitting)
        {
            // 0.7 s after the stop, particles born in the first 0.2 s or so have passed their 1 s
            // lifetime and the younger ones remain. By 1.05 s the last has gone too.
            Assert.InRange(ps.particleCount, 1, live - 1);
            Assert.True(ps.isPlaying);
            Assert.False(ps.isEmitting);
        }
        else Assert.Equal(0, ps.particleCount);
        host.RunSeconds(0.35f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void Local_particles_move_with_their_object_and_world_ones_stay(ParticleSimulationSpace space, float expectedX)
    {
        var (host, ps) = Make(p =>
        {
            p.simulationSpace = space;
            p.shape = ParticleShape.Point;
            p.startSpeed = 0;
            p.rateOverTime = 0;
            p.bursts.Add(new ParticleBurst { count = 1 });
        });
        host.Frame();
        // Moved after the particle was born and with no frame in between, so the difference in x
        // comes from the simulation space alone.
        ps.transform.position = new Vector3(10, 0, 0);
        var buffer = new Particle[4];
        // The buffer is larger than needed; the return value tells how many entries were filled.
        Assert.Equal(1, ps.GetParticles(buffer));
        Assert.Equal(expectedX, buffer[0].position.X, 3);
    }

    [Fact]
    public void Particles_fall_with_gravity_and_fade_to_the_end_colour_and_size()
    {
        var (host, ps) = Make(p =>
        {
            p.shape = ParticleShape.Point;
            p.startSpeed = 0;
            p.rateOverTime = 0;
            p.gravityModifier = 1;
            p.startLifetime = 1f;
            p.startSize = 0.4f;
            p.endSizeScale = 0;
            p.startColor = new Color(1, 1, 0, 1);
            p.endColor = new Color(1, 0, 0, 0);
            p.bursts.Add(new ParticleBurst { count = 1 });
        });
        host.Frame();
        host.RunSeconds(0.5f);
        var p = ps.particles.Single();
        // Half a second of fall at 9.81 is about 0.5 x 9.81 x 0.25 = 1.2 units.
        Assert.True(p.position.Y < -1f);
        // Halfway through a 1 s life, green and alpha have gone from 1 to about 0.5, and size from
        // 0.4 to about 0.2. One decimal absorbs the extra frame.
        Assert.Equal(0.5f, p.color.g, 1);
        Assert.Equal(0.5f, p.color.a, 1);
        Assert.Equal(0.2f, p.size, 1);
    }

    [Theory]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Circle)]
    public void Shapes_place_particles_within_their_radius(ParticleShape shape)
    {
        var (host, ps) = Make(p =>
        {
            p.shape = shape;
            p.radius = 0.5f;
            p.angle = 30;
            p.startSpeed = 0;
            p.rateOverTime = 0;
            p.bursts.Add(new ParticleBurst { count = 200 });
        });
        host.Frame();
        var all = ps.particles;
        Assert.Equal(200, all.Length);
        // With no start speed the particles stay where the shape put them, so their distance from
        // the origin is the spawn offset; the extra 0.0001 allows for float rounding.
        Assert.All(all, p => Assert.True(p.position.Length() <= 0.5001f));
        // A circle spawns in the XY plane, while the cone's base lies in the XZ plane.
        if (shape == ParticleShape.Circle) Assert.All(all, p => Assert.Equal(0f, p.position.Z));
        if (shape == ParticleShape.Cone) Assert.All(all, p => Assert.Equal(0f, p.position.Y));
    }

    [Fact]
    public void Play_with_children_starts_child_systems_and_deactivation_clears()
    {
        var (host, ps) = Make(p => { p.playOnAwake = false; p.rateOverTime = 100; });
        var child = new GameObject("Child");
        // Inactive until playOnAwake is off, or the child would start by itself and the check
        // before Play would fail.
        child.SetActive(false);
        child.transform.SetParent(ps.transform);
        var inner = child.AddComponent<ParticleSystem>();
        inner.playOnAwake = false;
        inner.rateOverTime = 100;
        child.SetActive(true);
        host.RunFrames(3);
        Assert.False(inner.isPlaying);
        ps.Play();
        host.RunFrames(5);
        Assert.True(inner.particleCount > 0);
        // Switching off the parent also deactivates the child, so both systems must drop their
        // particles.
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        Assert.Equal(0, inner.particleCount);
    }
}
