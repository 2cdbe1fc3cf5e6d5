namespace Wriggle.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next step.</summary>
    Force = 0,
    /// <summary>An acceleration, applied over the next step regardless of mass.</summary>
    Acceleration = 5,
    /// <summary>An instant change of momentum.</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity regardless of mass.</summary>
    VelocityChange = 2,
}
