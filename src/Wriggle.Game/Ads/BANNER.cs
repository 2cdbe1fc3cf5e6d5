using Wriggle.Engine.Core;
using Wriggle.Engine.Timing;
using Wriggle.Game.App;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.Ads;

/// <summary>
/// Base of the ad providers and the static ad facade. At start-up it fetches the ads catalogue, takes
/// the network ids from it and adds the providers to the root; afterwards it routes every request to
/// the first provider, in a fixed order, that can serve it. Rewarded results: 1 the video ran, 0 an own
/// video closed without a click, -1 nothing was shown, or it was skipped or failed.
/// </summary>
public partial class BANNER : ObjBase
{
    private static readonly WorldSlot<BANNER> myAds = new();
    private static readonly WorldSlot<BANNER> interstitial = new();
    private static readonly WorldSlot<BANNER> vistraAds = new();
    private static readonly WorldSlot<BANNER> rewarded = new();

    /// <summary>The own cross-promotion provider, when present.</summary>
    public static BANNER? providerMyAds => myAds.Value;
    /// <summary>The first network's adapter, when it has an interstitial unit.</summary>
    public static BANNER? providerInterstitial => interstitial.Value;
    /// <summary>The second network's adapter, when present.</summary>
    public static BANNER? providerVistraAds => vistraAds.Value;
    /// <summary>The first network's adapter, when it has a rewarded unit.</summary>
    public static BANNER? providerRewarded => rewarded.Value;

    // --- provider operations, overridden by each provider ---

    /// <summary>Initialises a network with its application or game id.</summary>
    public virtual void init(string? app_id) { }

    /// <summary>Hands the catalogue to the provider.</summary>
    public virtual void init(RecordAds? ads) { }

    public virtual void requestInterstitial() { }

    public virtual void showInterstitial(Action? onComplete) { }

    public virtual bool hasInterstitial() => false;

    public virtual void requestRewardedVideo() { }

    public virtual void showRewardedVideo(Action<int>? onComplete) { }

    public virtual bool hasRewardedVideo() => false;

    // --- the facade ---

    /// <summary>
    /// Sets up the providers when a catalogue is held; otherwise starts the catalogue download unless
    /// one is running or has run. The root passes false: the game shows no banners.
    /// </summary>
    public static void Init(bool showBanner)
    {
        if (recordAds != null)
        {
            InitAds();
            return;
        }
        if (IsLoading() || loadDone) return;
        StartLoad();
    }

    /// <summary>True when a present provider has a rewarded video (own ads, first network, second network).</summary>
    public static bool HasRewardedVideo() =>
        Has(providerMyAds) || Has(providerRewarded) || Has(providerVistraAds);

    /// <summary>Shows a rewarded video of the first provider that has one, else tries the interstitial adapter; -1 at once when none can.</summary>
    public static void ShowRewardedVideo(Action<int>? onComplete)
    {
        BANNER? provider = null;
        if (Has(providerMyAds)) provider = providerMyAds;
        else if (Has(providerRewarded)) provider = providerRewarded;
        else if (Has(providerVistraAds)) provider = providerVistraAds;
        else if (providerInterstitial != null) provider = providerInterstitial;
        if (provider != null) provider.showRewardedVideo(onComplete);
        else onComplete?.Invoke(-1);
    }

    /// <summary>Whether the interstitial adapter has an interstitial loaded.</summary>
    public static bool HasInterstitial() => providerInterstitial?.hasInterstitial() ?? false;

    /// <summary>Shows the loaded interstitial; without one <paramref name="onComplete"/> runs at once.</summary>
    public static void ShowInterstitial(Action? onComplete)
    {
        var provider = providerInterstitial;
        if (provider != null && provider.hasInterstitial()) provider.showInterstitial(onComplete);
        else onComplete?.Invoke();
    }

    private static bool Has(BANNER? provider) => provider != null && provider.hasRewardedVideo();
}
