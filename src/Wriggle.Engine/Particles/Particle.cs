using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Particles;

/// <summary>One live particle as the renderer sees it: a camera-facing quad of <see cref="size"/> world units.</summary>
public struct Particle
{
    /// <summary>World position (from <see cref="ParticleSystem.GetParticles"/>); simulation-space inside the system.</summary>
    public Vector3 position;
    public Vector3 velocity;
    public float size;
    public Color color;
    /// <summary>Rotation about the view axis, in degrees.</summary>
    public float rotation;
    public float age;
    public float lifetime;
    internal float startSize;
    internal float spin;
}
