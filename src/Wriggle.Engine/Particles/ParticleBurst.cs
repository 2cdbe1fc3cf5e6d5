namespace Wriggle.Engine.Particles;

/// <summary>A number of particles emitted at once, <see cref="time"/> seconds into each cycle of the system.</summary>
public sealed class ParticleBurst
{
    public float time;
    public int count = 10;
}
