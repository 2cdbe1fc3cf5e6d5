namespace Wriggle.Game.Platform;

/// <summary>A rewarded video of the first ad network: earned when watched to the end of its countdown.</summary>
public sealed class RewardedAd(string unitId) : DemoAdUnit(unitId)
{
    public event Action? OnUserEarnedReward;

    protected override DemoAdKind Kind => DemoAdKind.RewardedVideo;

    protected override void Ended(DemoAdOutcome outcome)
    {
        if (outcome == DemoAdOutcome.Completed) OnUserEarnedReward?.Invoke();
        RaiseClosed();
    }
}
