namespace Wriggle.Game.Platform;

/// <summary>How a demo network card ended.</summary>
public enum DemoAdOutcome
{
    /// <summary>An interstitial closed with its button.</summary>
    Closed = 0,
    /// <summary>A rewarded video closed before its countdown ran out.</summary>
    Skipped = 1,
    /// <summary>A rewarded video closed after its countdown: the reward is earned.</summary>
    Completed = 2,
}
