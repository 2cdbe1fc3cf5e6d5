namespace Wriggle.Game.Ads;

/// <summary>Which own entry to offer next, and when an entry that was shown may be shown again.</summary>
public static class AdsRotation
{
    /// <summary>A click rests an entry 60 days, whatever its own delay.</summary>
    public const int ClickedRestMinutes = 86400;

    /// <summary>An entry that can be shown as a video in application <paramref name="appId"/>.</summary>
    public static bool IsSuitable(RecordAdsData? entry, string appId) =>
        entry != null
        && (entry.pic_url != null || entry.video_url != null)
        && !string.IsNullOrEmpty(entry.goto_url_android)
        && entry.AppliesTo(appId);

    /// <summary>The state's date plus the rest; now without a state.</summary>
    public static DateTime ShowDate(RecordAdsData? entry, RecordAdsState? state, DateTime now)
    {
        if (entry == null || state == null) return now;
        var rest = TimeSpan.FromMinutes(state.clicked ? ClickedRestMinutes : entry.delay_mins);
        var shown = FromFileTime(state.date);
        try
        {
            return shown + rest;
        }
        catch (ArgumentOutOfRangeException)
        {
            return rest > TimeSpan.Zero ? DateTime.MaxValue : DateTime.MinValue;
        }
    }

    /// <summary>The first suitable entry never shown, else the suitable one whose show date comes first (earlier entry on a tie); null when none.</summary>
    public static RecordAdsData? GetNextAds(RecordAds? ads, IReadOnlyList<RecordAdsState>? states, string appId, DateTime now)
    {
        if (ads?.ads == null) return null;
        RecordAdsData? best = null;
        var bestDate = DateTime.MaxValue;
        foreach (var entry in ads.ads)
        {
            if (!IsSuitable(entry, appId)) continue;
            var state = FindState(states, entry!.ads_id);
            if (state == null) return entry;
            var date = ShowDate(entry, state, now);
            if (best == null || date < bestDate)
            {
                best = entry;
                bestDate = date;
            }
        }
        return best;
    }

    /// <summary>The state kept for that entry id, or null.</summary>
    public static RecordAdsState? FindState(IReadOnlyList<RecordAdsState>? states, string? adsId)
    {
        if (states == null) return null;
        foreach (var s in states)
            if (s != null && s.ads_id == adsId) return s;
        return null;
    }

    /// <summary>A stored file time as UTC; a value out of range (a damaged file) counts as long ago.</summary>
    public static DateTime FromFileTime(long fileTime)
    {
        if (fileTime <= 0 || fileTime > DateTime.MaxValue.ToFileTimeUtc()) return DateTime.FromFileTimeUtc(0);
        return DateTime.FromFileTimeUtc(fileTime);
    }
}
