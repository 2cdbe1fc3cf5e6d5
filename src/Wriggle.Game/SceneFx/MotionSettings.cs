namespace Wriggle.Game.SceneFx;

/// <summary>The reduced-motion switch: when on, decorations stop bobbing and spinning and the camera does not pulse.</summary>
public static class MotionSettings
{
    public static bool Reduced { get; set; }
}
