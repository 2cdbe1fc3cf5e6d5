namespace Wriggle.Engine.Particles;

public enum ParticleStopBehavior
{
    /// <summary>No new particles; live ones finish their lifetime.</summary>
    StopEmitting,
    /// <summary>No new particles and the live ones vanish at once.</summary>
    StopEmittingAndClear,
}
