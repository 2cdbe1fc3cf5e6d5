namespace Wriggle.Game.Ads;

/// <summary>The ads catalogue: the maker's promoted applications and the ad network ids, in catalogue order.</summary>
public sealed class RecordAds
{
    public List<RecordAdsData>? ads;
}
