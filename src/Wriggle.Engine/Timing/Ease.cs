namespace Wriggle.Engine.Timing;

public enum Ease
{
    /// <summary>The tween facility's default: ease in and out, quadratic.</summary>
    Default,
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutBack,
    OutElastic,
    InOutSine,
}
