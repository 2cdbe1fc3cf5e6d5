namespace Wriggle.Game.Ads;

/// <summary>The display state of one catalogue entry.</summary>
public sealed class RecordAdsState
{
    public string? ads_id;
    /// <summary>The user followed the store link at the last showing.</summary>
    public bool clicked;
    /// <summary>The end of the last showing, as a UTC file time.</summary>
    public long date;
}
