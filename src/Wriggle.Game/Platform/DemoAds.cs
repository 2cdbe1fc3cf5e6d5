using Wriggle.Engine.Core;
using Wriggle.Engine.Scenes;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;

namespace Wriggle.Game.Platform;

/// <summary>
/// What the two demo ad networks share: how long a load takes, the switches tests use to make loads or
/// shows fail or videos skip, the clock their delays run on and the full-screen card they show.
/// </summary>
public static class DemoAds
{
    public const string CardPrefab = "DemoAdCard";
    public const string ClockObjectName = "[demo ad network]";
    public const float DefaultLoadDelay = 1f;

    // The switches tests use, which a run keeps through its worlds.
    private sealed class Switches
    {
        public float loadDelaySeconds = DefaultLoadDelay;
        public bool failToLoad, failToShow, skipVideos;
    }

    // The card a world shows.
    private sealed class Shown
    {
        public DemoAdCard? card;
        public int closedFrame = -1;
    }

    private static readonly CarriedValue<Switches> switches = new(new Switches());
    private static readonly WorldLocal<Shown> shown = new(static () => new Shown());

    /// <summary>Real-time seconds from a load request to its outcome.</summary>
    public static float LoadDelaySeconds { get => switches.Value.loadDelaySeconds; set => switches.Value.loadDelaySeconds = value; }

    /// <summary>Every load fails (no fill).</summary>
    public static bool FailToLoad { get => switches.Value.failToLoad; set => switches.Value.failToLoad = value; }

    /// <summary>Every show fails before anything appears.</summary>
    public static bool FailToShow { get => switches.Value.failToShow; set => switches.Value.failToShow = value; }

    /// <summary>Every rewarded video is skipped as soon as it appears.</summary>
    public static bool SkipVideos { get => switches.Value.skipVideos; set => switches.Value.skipVideos = value; }

    /// <summary>The card on screen, or null.</summary>
    public static DemoAdCard? Card { get => shown.ValueOrNull?.card; private set => shown.Value.card = value; }

    /// <summary>
    /// Whether the keys are the card's this frame: while it is up, and in the frame a key closed it, so that
    /// the key does not act again on what is under it.
    /// </summary>
    public static bool HoldsKeys => shown.Value is var s && (s.card != null || s.closedFrame == Time.frameCount);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time, in the current world.</summary>
    internal static void After(float seconds, Action action)
    {
        var holder = GameObject.Find(ClockObjectName);
        if (holder == null)
        {
            holder = new GameObject(ClockObjectName);
            EngineObject.DontDestroyOnLoad(holder);
            holder.AddComponent<DemoAdClock>();
        }
        holder.GetComponent<DemoAdClock>()!.Run(seconds, action);
    }

    /// <summary>Puts a card on screen; false when it cannot be created, and then nothing is reported.</summary>
    internal static bool ShowCard(DemoAdKind kind, Action<DemoAdOutcome> done)
    {
        GameObject card;
        try
        {
            card = EngineRuntime.Current.Scenes.InstantiatePrefab(CardPrefab);
        }
        catch (SceneFormatException e)
        {
            Log.Warning("demo ad card cannot be shown: " + e.Message);
            return false;
        }
        EngineObject.DontDestroyOnLoad(card);
        var controller = card.GetComponent<DemoAdCard>();
        if (controller == null)
        {
            Log.Warning("demo ad card cannot be shown: " + CardPrefab + " has no DemoAdCard");
            EngineObject.Destroy(card);
            return false;
        }
        Card = controller;
        controller.Begin(kind, outcome =>
        {
            var s = shown.Value;
            if (s.card == controller) s.card = null;
            s.closedFrame = Time.frameCount;
            done(outcome);
        });
        return true;
    }

    /// <summary>Back to the defaults; for tests.</summary>
    internal static void Reset()
    {
        switches.Value = new Switches();
        shown.Renew();
        AdNetworkSdk.Reset();
        VideoNetworkSdk.Reset();
    }
}
