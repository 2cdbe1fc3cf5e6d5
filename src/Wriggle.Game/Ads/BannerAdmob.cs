using Wriggle.Engine.Services;
using Wriggle.Game.Platform;

namespace Wriggle.Game.Ads;

/// <summary>The first ad network's adapter: interstitials and rewarded videos.</summary>
public sealed class BannerAdmob : BANNER
{
    public string? interstitial_id;
    public InterstitialAd? bannerInterstitial;
    public RewardedAd? bannerRewarded;
    /// <summary>Called when an interstitial ends, then emptied; created on first use.</summary>
    public List<Action>? onInterstitialComplete;
    /// <summary>The caller's callback of the rewarded video on screen.</summary>
    public Action<int>? onShowRewardedComplete;

    /// <summary>Brings the network up and requests an ad for each unit id given.</summary>
    public void init(string? app_id, string? interstitial_id, string? rewarded_id)
    {
        this.interstitial_id = interstitial_id;
        AdNetworkSdk.Initialize(app_id ?? "");
        if (interstitial_id != null)
        {
            bannerInterstitial = new InterstitialAd(interstitial_id);
            bannerInterstitial.OnAdLoaded += HandleOnAdLoaded;
            bannerInterstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
            bannerInterstitial.OnAdOpening += HandleOnAdOpened;
            bannerInterstitial.OnAdClosed += HandleOnAdClosed;
            bannerInterstitial.OnAdLeavingApplication += HandleOnAdLeavingApplication;
            // Not one of the network's usual events: without it a failed show would leave the caller waiting.
            bannerInterstitial.OnAdFailedToShow += HandleOnAdFailedToShow;
            requestInterstitial();
        }
        if (rewarded_id != null)
        {
            bannerRewarded = new RewardedAd(rewarded_id);
            bannerRewarded.OnAdLoaded += HandleRewardedAdLoaded;
            bannerRewarded.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
            bannerRewarded.OnAdOpening += HandleRewardedAdOpening;
            bannerRewarded.OnAdClosed += HandleRewardedAdClosed;
            bannerRewarded.OnAdFailedToShow += HandleRewardedAdFailedToShow;
            bannerRewarded.OnUserEarnedReward += HandleUserEarnedReward;
            requestRewardedVideo();
        }
    }

    public override bool hasInterstitial() => bannerInterstitial != null && bannerInterstitial.IsLoaded();

    public override void requestInterstitial() => bannerInterstitial?.LoadAd(new AdRequest.Builder().Build());

    public override void showInterstitial(Action? onComplete)
    {
        if (onComplete != null) (onInterstitialComplete ??= new List<Action>()).Add(onComplete);
        if (hasInterstitial()) bannerInterstitial!.Show();
        else FinishInterstitial();
    }

    public override bool hasRewardedVideo() => bannerRewarded != null && bannerRewarded.IsLoaded();

    public override void requestRewardedVideo() => bannerRewarded?.LoadAd(new AdRequest.Builder().Build());

    public override void showRewardedVideo(Action<int>? onComplete)
    {
        if (!hasRewardedVideo())
        {
            onComplete?.Invoke(-1);
            return;
        }
        onShowRewardedComplete = onComplete;
        bannerRewarded!.Show();
    }

    private void FinishInterstitial()
    {
        var listeners = onInterstitialComplete?.ToArray() ?? [];
        onInterstitialComplete?.Clear();
        foreach (var listener in listeners) listener();
        requestInterstitial();
    }

    private void HandleOnAdLoaded() { }

    private void HandleOnAdFailedToLoad(string message) => Log.Debug("interstitial failed to load: " + message);

    private void HandleOnAdOpened() { }

    private void HandleOnAdClosed() => FinishInterstitial();

    private void HandleOnAdLeavingApplication() => FinishInterstitial();

    private void HandleOnAdFailedToShow(string message) => FinishInterstitial();

    private void HandleRewardedAdLoaded() { }

    private void HandleRewardedAdFailedToLoad(string message) => Log.Debug("rewarded video failed to load: " + message);

    private void HandleRewardedAdOpening() { }

    // Closing counts as completion whether or not the reward was earned; the next video is requested
    // so that the network serves more than one per run.
    private void HandleRewardedAdClosed()
    {
        Complete(1);
        requestRewardedVideo();
    }

    private void HandleRewardedAdFailedToShow(string message)
    {
        Complete(-1);
        requestRewardedVideo();
    }

    private void HandleUserEarnedReward() { }

    private void Complete(int result)
    {
        var callback = onShowRewardedComplete;
        onShowRewardedComplete = null;
        callback?.Invoke(result);
    }
}
