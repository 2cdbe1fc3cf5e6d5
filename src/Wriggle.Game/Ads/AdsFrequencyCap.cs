using Wriggle.Engine.Core;
using Wriggle.Engine.Timing;

namespace Wriggle.Game.Ads;

/// <summary>
/// Decides whether a level start may show an ad at all, before the dispatcher is asked which one: not
/// before the session's first win, not twice within <see cref="AdsSettings.AdMinSeconds"/> or
/// <see cref="AdsSettings.AdMinLevelEnds"/> level ends, and never on a quick restart of the same level.
/// </summary>
public static class AdsFrequencyCap
{
    private sealed class Session
    {
        public Func<double> clock = () => Time.realtimeSinceStartup;
        public bool won;
        public int endsSinceAd;
        public double? lastAd;
        public string lastLevel = "";
        public double lastStart = double.NegativeInfinity;
    }

    // The session is the player's process: it goes on through the worlds that process runs.
    private static readonly CarriedValue<Session> session = new(new Session());

    /// <summary>Seconds of the session; tests set a clock of their own.</summary>
    public static Func<double> Clock
    {
        get => session.Value.clock;
        set => session.Value.clock = value;
    }

    /// <summary>A level ended, won or failed.</summary>
    public static void LevelEnded(bool win)
    {
        var s = session.Value;
        s.won |= win;
        s.endsSinceAd++;
    }

    /// <summary>
    /// A level is starting: true when an ad may come before it, and then the ad counts as shown. Starting the
    /// level that started last, within <see cref="AdsSettings.RestartQuietSeconds"/>, is a restart. A start
    /// with no ad ready (<paramref name="adReady"/> false) spends nothing.
    /// </summary>
    public static bool Allows(string levelId, bool adReady)
    {
        var s = session.Value;
        double now = s.clock();
        bool restart = levelId == s.lastLevel && now - s.lastStart < AdsSettings.RestartQuietSeconds;
        s.lastLevel = levelId;
        s.lastStart = now;
        if (!s.won || restart || s.endsSinceAd < AdsSettings.AdMinLevelEnds) return false;
        if (s.lastAd is { } at && now - at < AdsSettings.AdMinSeconds) return false;
        if (!adReady) return false;
        s.lastAd = now;
        s.endsSinceAd = 0;
        return true;
    }

    /// <summary>A new session; for tests.</summary>
    internal static void Reset() => session.Value = new Session();
}
