using Wriggle.Engine.Core;
using Wriggle.Engine.Services;

namespace Wriggle.Game.Platform;

/// <summary>
/// Stand-in for the second ad network's SDK: rewarded videos of one default placement, which the SDK
/// loads again by itself after every show.
/// </summary>
public static class VideoNetworkSdk
{
    // Brought up in each world that starts the ads; its loads run on that world's clock.
    private sealed class State
    {
        public string? gameId;
        public bool ready;
        public int loadGeneration;
    }

    private static readonly WorldLocal<State> state = new(static () => new State());

    public static bool isSupported => true;

    /// <summary>The game id the SDK was initialised with, or null.</summary>
    public static string? GameId { get => state.ValueOrNull?.gameId; private set => state.Value.gameId = value; }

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
    public static bool IsReady() => state.ValueOrNull?.ready == true;

    /// <summary>Shows the default placement; <paramref name="resultCallback"/> gets how it ended.</summary>
    public static void Show(Action<VideoShowResult> resultCallback)
    {
        var s = state.Value;
        if (!s.ready || DemoAds.FailToShow)
        {
            resultCallback(VideoShowResult.Failed);
            return;
        }
        s.ready = false;
        bool shown = DemoAds.ShowCard(DemoAdKind.RewardedVideo, outcome =>
        {
            Load();
            resultCallback(outcome == DemoAdOutcome.Completed ? VideoShowResult.Finished : VideoShowResult.Skipped);
        });
        if (shown) return;
        Load();
        resultCallback(VideoShowResult.Failed);
    }

    private static void Load()
    {
        var s = state.Value;
        int generation = ++s.loadGeneration;
        DemoAds.After(DemoAds.LoadDelaySeconds, () =>
        {
            if (generation == s.loadGeneration && !DemoAds.FailToLoad) s.ready = true;
        });
    }

    internal static void Reset() => state.Renew();
}
