namespace Wriggle.Engine.Particles;

/// <summary>Where particles are born and which way they set off (the axis is the system's local +y).</summary>
public enum ParticleShape
{
    /// <summary>From the centre, along the axis.</summary>
    Point,
    /// <summary>From inside a sphere of the radius, outwards.</summary>
    Sphere,
    /// <summary>From a disc of the radius across the axis, within the cone's angle of the axis.</summary>
    Cone,
    /// <summary>From inside a circle of the radius in the local x-y plane, outwards in that plane.</summary>
    Circle,
}
