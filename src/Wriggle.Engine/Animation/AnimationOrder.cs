namespace Wriggle.Engine.Animation;

/// <summary>Execution place of the animation, particle and sound components: after game code, so its changes show the same frame.</summary>
public static class AnimationOrder
{
    public const int Late = 100_000;
}
