namespace Wriggle.Game.Platform;

/// <summary>
/// One ad unit of the demo network: a load takes <see cref="DemoAds.LoadDelaySeconds"/> of real time and
/// fills unless loads are set to fail or the unit id is empty; a shown ad is used up.
/// </summary>
public abstract class DemoAdUnit
{
    private int loadGeneration;
    private bool loaded;

    protected DemoAdUnit(string unitId) => UnitId = unitId ?? "";

    public string UnitId { get; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action<string>? OnAdFailedToShow;

    public bool IsLoaded() => loaded;

    /// <summary>Asks for an ad; the outcome comes later on the main thread. A newer request replaces an older one.</summary>
    public void LoadAd(AdRequest request)
    {
        loaded = false;
        int generation = ++loadGeneration;
        DemoAds.After(DemoAds.LoadDelaySeconds, () =>
        {
            if (generation != loadGeneration) return;
            if (DemoAds.FailToLoad || UnitId.Length == 0 || !AdNetworkSdk.IsInitialized)
            {
                OnAdFailedToLoad?.Invoke("no fill");
                return;
            }
            loaded = true;
            OnAdLoaded?.Invoke();
        });
    }

    /// <summary>Shows the loaded ad on a full-screen card.</summary>
    public void Show()
    {
        if (!loaded)
        {
            OnAdFailedToShow?.Invoke("no ad loaded");
            return;
        }
        loaded = false;
        if (DemoAds.FailToShow || !DemoAds.ShowCard(Kind, Ended))
        {
            OnAdFailedToShow?.Invoke("the ad could not be shown");
            return;
        }
        OnAdOpening?.Invoke();
    }

    protected abstract DemoAdKind Kind { get; }

    protected virtual void Ended(DemoAdOutcome outcome) => RaiseClosed();

    protected void RaiseClosed() => OnAdClosed?.Invoke();
}
