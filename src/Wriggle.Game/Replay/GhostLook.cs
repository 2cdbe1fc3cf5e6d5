using Wriggle.Engine.Mathematics;

namespace Wriggle.Game.Replay;

/// <summary>
/// How a ghost is drawn: every part pulled towards <paramref name="tint"/> by <paramref name="tinting"/>, seen
/// at <paramref name="alpha"/>, and <paramref name="depth"/> behind the player (away from the camera), so the
/// player stays in front.
/// </summary>
public readonly record struct GhostLook(Color tint, float tinting, float alpha, float depth)
{
    /// <summary>The best run's ghost: pale, so it reads as a ghost and not as a second player.</summary>
    public static readonly GhostLook BestRun = new(new Color(0.88f, 0.93f, 1f), 0.45f, 0.5f, 0.6f);

    /// <summary>The three-star run shown on request: amber, apart from the pale ghost and the green creature, and bright on the night skies.</summary>
    public static readonly GhostLook Proof = new(new Color(1f, 0.62f, 0.12f), 0.7f, 0.6f, 1.2f);

    public Color Fade(Color c) => Color.Lerp(c, tint, tinting).WithAlpha(c.a * alpha);
}
