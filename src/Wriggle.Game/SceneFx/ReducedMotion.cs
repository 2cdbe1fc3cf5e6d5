using Wriggle.Engine.Core;
using Wriggle.Engine.Particles;

namespace Wriggle.Game.SceneFx;

/// <summary>The game-wide reduced-motion switch: no camera pulse, no bobbing, spinning or drifting decorations, fewer particles.</summary>
public static class ReducedMotion
{
    public const float ParticleShare = 0.35f;
    private static readonly CarriedValue<bool> on = new(false);

    public static bool On
    {
        get => on.Value;
        set
        {
            on.Value = value;
            ParticleSystem.EmissionScale = value ? ParticleShare : 1f;
        }
    }
}
