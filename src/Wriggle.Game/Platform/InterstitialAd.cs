namespace Wriggle.Game.Platform;

/// <summary>An interstitial of the first ad network: a full-screen card that closes with a button.</summary>
public sealed class InterstitialAd(string unitId) : DemoAdUnit(unitId)
{
    /// <summary>Raised when the user follows the ad out of the game.</summary>
    public event Action? OnAdLeavingApplication;

    protected override DemoAdKind Kind => DemoAdKind.Interstitial;

    /// <summary>What the SDK reports when the user follows the ad away; for tests.</summary>
    internal void LeaveApplication() => OnAdLeavingApplication?.Invoke();
}
