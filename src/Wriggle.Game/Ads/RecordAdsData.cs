using System.Xml.Serialization;

namespace Wriggle.Game.Ads;

/// <summary>One catalogue entry: a promoted application with its video, poster and store link, and network ids.</summary>
public sealed class RecordAdsData
{
    /// <summary>The applications this entry applies to; absent or empty means every application.</summary>
    public List<string>? app_ids;
    public bool show_ads_on_exit = true;
    public string? id_Android_app_id;
    public string? id_Android_banner;
    public string? id_Android_interstitial;
    public string? id_Android_rewarded;
    public string? id_Android_banner_type = "smart";
    public string? id_iOS_app_id;
    public string? id_iOS_banner;
    public string? id_iOS_interstitial;
    public string? id_iOS_rewarded;
    public string? id_iOS_banner_type = "smart";
    public string? id_VistraAds_android;
    public string? id_VistraAds_iOS;
    /// <summary>The entry's id: keys its display state and names its analytics event.</summary>
    public string? ads_id;
    public string? video_url;
    public string? pic_url;
    public string? goto_url_ios;
    public string? goto_url_android;
    /// <summary>Minutes the entry rests after a showing that was not clicked.</summary>
    public int delay_mins;
    public string? banner_url;
    public int banner_delay;
    public string? language;

    /// <summary>The store link in use.</summary>
    [XmlIgnore]
    public string? goto_url => goto_url_android;

    /// <summary>True when the entry's application list is empty or names <paramref name="appId"/>.</summary>
    public bool AppliesTo(string appId) => app_ids == null || app_ids.Count == 0 || app_ids.Contains(appId);
}
