using Wriggle.Engine.Particles;

namespace Wriggle.Game.SceneFx;

/// <summary>The game-wide reduced-motion switch: no camera pulse, no bobbing, spinning or drifting decorations, fewer particles.</summary>
public static class ReducedMotion
{
    public const float ParticleShare = 0.35f;
    private static bool on;

    public static bool On
    {
        get => on;
        set
        {
            on = value;
            ParticleSystem.EmissionScale = value ? ParticleShare : 1f;
        }
    }
}
