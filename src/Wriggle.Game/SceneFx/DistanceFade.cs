namespace Wriggle.Game.SceneFx;

/// <summary>The alpha of a sprite faded by distance over a band.</summary>
public static class DistanceFade
{
    /// <summary><paramref name="alfaFrom"/> nearer than the band, <paramref name="alfaTo"/> beyond it, linear between.</summary>
    public static float Alpha(float dist, float alfaFrom, float alfaTo, float alfaDistFrom, float alfaDistTo)
    {
        float k = dist < alfaDistFrom ? 0f : dist > alfaDistTo ? 1f : (dist - alfaDistFrom) / (alfaDistTo - alfaDistFrom);
        return alfaFrom - k * (alfaFrom - alfaTo);
    }
}
