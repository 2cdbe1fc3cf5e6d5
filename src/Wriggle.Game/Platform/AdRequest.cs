namespace Wriggle.Game.Platform;

/// <summary>An ad request of the first ad network; the game builds it with no options.</summary>
public sealed class AdRequest
{
    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}
