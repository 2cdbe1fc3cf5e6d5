namespace Wriggle.Engine.Animation;

/// <summary>What an animation track drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local scale as a multiple of the object's rest scale: [t, s] (uniform) or [t, x, y, z].</summary>
    Scale,
    /// <summary>Offset added to the rest local position: [t, x, y] or [t, x, y, z].</summary>
    Position,
    /// <summary>Euler degrees applied after the rest local rotation: [t, z] or [t, x, y, z].</summary>
    Rotation,
    /// <summary>Transparency of the object's first alpha target: [t, a].</summary>
    Alpha,
    /// <summary>Activation of the target object: [t, 1] on, [t, 0] off; no blending between keys.</summary>
    Active,
}
