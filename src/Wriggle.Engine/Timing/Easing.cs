/*
 * Maps a tween's progress, clamped to 0..1, onto an eased fraction that starts at 0 and ends at 1,
 * though the back and elastic curves pass 1 on the way.
 */
namespace Wriggle.Engine.Timing;

public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.Default:
            case Ease.InOutQuad:
                {
                    // Squares as products: the platform's pow need not round them as a product does.
                    float u = -2f * t + 2f;
                    // Both halves give 0.5 at t = 0.5, so the curve has no jump.
                    return t < 0.5f ? 2f * t * t : 1f - u * u / 2f;
                }
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.OutBack:
                {
                    const float c1 = 1.70158f, c3 = c1 + 1f;
                    float u = t - 1f, u2 = u * u;
                    // At t = 0.5 this gives about 1.088, already past the target.
                    return 1f + c3 * (u2 * u) + c1 * u2;
                }
            case Ease.OutElastic:
                {
                    // Pins the ends exactly; the formula alone would give about 1.0005 at t = 1.
                    if (t == 0f || t == 1f) return t;
                    const float c4 = 2f * MathF.PI / 3f;
                    return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * c4) + 1f;
                }
            default: return t;
        }
    }
}
