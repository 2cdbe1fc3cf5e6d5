using Wriggle.Engine.Core;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Ads;

/// <summary>
/// The advertising settings: our application id, the catalogue's base address and the built-in network
/// ids. The default address lies under ".invalid", which never resolves, so running offline is the
/// normal case; the command line and tests point it elsewhere.
/// </summary>
public static class AdsSettings
{
    public const string APP_ID = Account.APP_ID;
    public const string DefaultXmlUrl = "https://ads.wriggle.invalid/data-apps/";

    /// <summary>Base address of the apps-data folder; the catalogue is this followed by <see cref="AdsFileName"/>.</summary>
    public static string XmlUrl { get => xmlUrl.Value; set => xmlUrl.Value = value; }

    private static readonly CarriedValue<string> xmlUrl = new(DefaultXmlUrl);

    /// <summary>True for an address whose host lies under the reserved ".invalid" domain.</summary>
    public static bool NeverResolves(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Host.EndsWith(".invalid", StringComparison.OrdinalIgnoreCase) || uri.Host.Equals("invalid", StringComparison.OrdinalIgnoreCase));

    /// <summary>The catalogue's name on the server and in the data folder.</summary>
    public static string AdsFileName => APP_ID + ".ads";

    // Built-in ids of the demo networks. No rewarded unit and no second-network game id are built in,
    // so offline the first network serves interstitials only.
    public const string id_Android_app_id = "demo-app-wriggle";
    public const string id_Android_banner = "demo-banner-wriggle";
    public const string id_Android_interstitial = "demo-interstitial-wriggle";
    public const string? id_Android_rewarded = null;
    public const string id_iOS_app_id = "demo-app-wriggle-ios";
    public const string id_iOS_banner = "demo-banner-wriggle-ios";
    public const string id_iOS_interstitial = "demo-interstitial-wriggle-ios";
    public const string? id_iOS_rewarded = null;
    public const string banner_type = "smart";
    public const string? id_VistraAds_android = null;
    public const string? id_VistraAds_iOS = null;

    /// <summary>Time limits and size caps of the downloads the ads make.</summary>
    public static readonly TimeSpan DefaultCatalogueTimeout = TimeSpan.FromSeconds(10);
    public static TimeSpan CatalogueTimeout { get => catalogueTimeout.Value; set => catalogueTimeout.Value = value; }

    private static readonly CarriedValue<TimeSpan> catalogueTimeout = new(DefaultCatalogueTimeout);
    public const long CatalogueMaxBytes = 1024 * 1024;
    public static readonly TimeSpan PictureTimeout = TimeSpan.FromSeconds(15);
    public const long PictureMaxBytes = 8 * 1024 * 1024;
    // How often a level start may bring an ad: players leave a game that shows one before every attempt.
    public const double AdMinSeconds = 180;
    public const int AdMinLevelEnds = 3;
    /// <summary>Starting the same level again within this long is a restart, which never brings an ad.</summary>
    public const double RestartQuietSeconds = 60;

    /// <summary>A promotion video is stopped after this long whatever it reports.</summary>
    public const float VideoMaxSeconds = 120f;
}
