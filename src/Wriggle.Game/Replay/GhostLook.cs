using Wriggle.Engine.Mathematics;

namespace Wriggle.Game.Replay;

/// <summary>
/// How a ghost is drawn: every part pulled towards <paramref name="tint"/> by <paramref name="tinting"/>, seen
/// at <paramref name="alpha"/>, lit from within by <paramref name="glow"/> (on meshes), and
/// <paramref name="depth"/> behind the player (away from the camera), so the player stays in front.
/// </summary>
public readonly record struct GhostLook(Color tint, float tinting, float alpha, Color glow, float depth)
{
    /// <summary>
    /// The best run's ghost: pale, so it reads as a ghost and not as a second player, and lit a little so it
    /// stands out from the ground and the body in front of it.
    /// </summary>
    public static readonly GhostLook BestRun = new(new Color(0.88f, 0.93f, 1f), 0.5f, 0.8f, new Color(0.12f, 0.14f, 0.18f), 0.6f);

    /// <summary>The best run's ghost at <paramref name="strength"/> (0 to 1) of full sight.</summary>
    public static GhostLook BestRunAt(float strength) => BestRun with { alpha = Math.Clamp(strength, 0, 1) };

    /// <summary>
    /// The three-star run shown on request: orange, apart from the pale ghost and the green creature, and
    /// glowing so that it stays bright under the night skies.
    /// </summary>
    public static readonly GhostLook Proof = new(new Color(1f, 0.5f, 0.08f), 0.85f, 0.7f, new Color(0.45f, 0.2f, 0f), 1.2f);

    public Color Fade(Color c) => Color.Lerp(c, tint, tinting).WithAlpha(c.a * alpha);

    public Color Glow(Color emission) => new(emission.r + glow.r, emission.g + glow.g, emission.b + glow.b, emission.a);
}
