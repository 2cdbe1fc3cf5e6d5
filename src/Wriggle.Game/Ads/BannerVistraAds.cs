using Wriggle.Game.Diagnostics;
using Wriggle.Game.Platform;

namespace Wriggle.Game.Ads;

/// <summary>The second ad network's adapter: rewarded videos of its default placement.</summary>
public sealed class BannerVistraAds : BANNER
{
    public const string EventName = "VistraAdsVideo";

    /// <summary>The caller's callback of the video on screen.</summary>
    public Action<int>? onShowComplete;

    public override void init(string? app_id)
    {
        if (VideoNetworkSdk.isSupported) VideoNetworkSdk.Initialize(app_id);
    }

    public override bool hasRewardedVideo() => VideoNetworkSdk.IsReady();

    public override void showRewardedVideo(Action<int>? onComplete)
    {
        if (!hasRewardedVideo())
        {
            onComplete?.Invoke(-1);
            return;
        }
        onShowComplete = onComplete;
        VideoNetworkSdk.Show(HandleShowResult);
    }

    /// <summary>Reports the outcome; a failed show showed nothing, so the caller gets -1.</summary>
    internal void HandleShowResult(VideoShowResult result)
    {
        int passed = -1;
        switch (result)
        {
            case VideoShowResult.Failed:
                Analytics.SendEvent(EventName, "failed");
                break;
            case VideoShowResult.Skipped:
                Analytics.SendEvent(EventName, "skipped");
                break;
            case VideoShowResult.Finished:
                Analytics.SendEvent(EventName, "complete");
                passed = 1;
                break;
        }
        var callback = onShowComplete;
        onShowComplete = null;
        callback?.Invoke(passed);
    }
}
