namespace Wriggle.Game.Platform;

/// <summary>What a demo network card shows.</summary>
public enum DemoAdKind
{
    Interstitial = 0,
    RewardedVideo = 1,
}
