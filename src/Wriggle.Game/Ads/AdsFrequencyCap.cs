using Wriggle.Engine.Timing;

namespace Wriggle.Game.Ads;

/// <summary>
/// Decides whether a level start may show an ad at all, before the dispatcher is asked which one: not
/// before the session's first win, not twice within <see cref="AdsSettings.AdMinSeconds"/> or
/// <see cref="AdsSettings.AdMinLevelEnds"/> level ends, and never on a quick restart of the same level.
/// </summary>
public static class AdsFrequencyCap
{
    /// <summary>Seconds of the session; tests set a clock of their own.</summary>
    public static Func<double> Clock { get; set; } = () => Time.realtimeSinceStartup;

    private static bool won;
    private static int endsSinceAd;
    private static double? lastAd;
    private static string lastLevel = "";
    private static double lastStart = double.NegativeInfinity;

    /// <summary>A level ended, won or failed.</summary>
    public static void LevelEnded(bool win)
    {
        won |= win;
        endsSinceAd++;
    }

    /// <summary>
    /// A level is starting: true when an ad may come before it, and then the ad counts as shown. Starting the
    /// level that started last, within <see cref="AdsSettings.RestartQuietSeconds"/>, is a restart. A start
    /// with no ad ready (<paramref name="adReady"/> false) spends nothing.
    /// </summary>
    public static bool Allows(string levelId, bool adReady)
    {
        double now = Clock();
        bool restart = levelId == lastLevel && now - lastStart < AdsSettings.RestartQuietSeconds;
        lastLevel = levelId;
        lastStart = now;
        if (!won || restart || endsSinceAd < AdsSettings.AdMinLevelEnds) return false;
        if (lastAd is { } at && now - at < AdsSettings.AdMinSeconds) return false;
        if (!adReady) return false;
        lastAd = now;
        endsSinceAd = 0;
        return true;
    }

    /// <summary>A new session; for tests.</summary>
    internal static void Reset()
    {
        Clock = () => Time.realtimeSinceStartup;
        won = false;
        endsSinceAd = 0;
        lastAd = null;
        lastLevel = "";
        lastStart = double.NegativeInfinity;
    }
}
