using Wriggle.Engine.Services;

namespace Wriggle.Game.Platform;

/// <summary>
/// Stand-in for the second ad network's SDK: rewarded videos of one default placement, which the SDK
/// loads again by itself after every show.
/// </summary>
public static class VideoNetworkSdk
{
    private static int loadGeneration;

    public static bool isSupported => true;

    /// <summary>The game id the SDK was initialised with, or null.</summary>
    public static string? GameId { get; private set; }

    public static bool isInitialized => !string.IsNullOrEmpty(GameId);

    /// <summary>Brings the SDK up for a game id and starts loading the default placement.</summary>
    public static void Initialize(string? gameId)
    {
        GameId = gameId;
        if (!isInitialized)
        {
            Log.Warning("demo video network: no game id");
            return;
        }
        Load();
    }

    /// <summary>Whether the default placement has a video ready.</summary>
    public static bool IsReady() => ready;

    /// <summary>Shows the default placement; <paramref name="resultCallback"/> gets how it ended.</summary>
    public static void Show(Action<VideoShowResult> resultCallback)
    {
        if (!ready || DemoAds.FailToShow)
        {
            resultCallback(VideoShowResult.Failed);
            return;
        }
        ready = false;
        bool shown = DemoAds.ShowCard(DemoAdKind.RewardedVideo, outcome =>
        {
            Load();
            resultCallback(outcome == DemoAdOutcome.Completed ? VideoShowResult.Finished : VideoShowResult.Skipped);
        });
        if (shown) return;
        Load();
        resultCallback(VideoShowResult.Failed);
    }

    private static bool ready;

    private static void Load()
    {
        int generation = ++loadGeneration;
        DemoAds.After(DemoAds.LoadDelaySeconds, () =>
        {
            if (generation == loadGeneration && !DemoAds.FailToLoad) ready = true;
        });
    }

    internal static void Reset()
    {
        GameId = null;
        ready = false;
        loadGeneration++;
    }
}
