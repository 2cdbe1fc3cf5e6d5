using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.Platform;

namespace Wriggle.Game.Diagnostics;

/// <summary>The game's one gateway to the analytics service; lives on the root object for the whole run.</summary>
public sealed class Analytics : Component
{
    /// <summary>The name of the persistent root object that carries the component.</summary>
    public const string RootName = "ROOT";

    /// <summary>The one live instance; null until <see cref="Init()"/> has run.</summary>
    public static Analytics? Instance => instance.Value;

    private static readonly WorldSlot<Analytics> instance = new();

    /// <summary>The running dependency check; tests wait on it.</summary>
    internal Task? dependencyCheck;

    /// <summary>Adds the component to the object named "ROOT" unless a live instance exists.</summary>
    public static void Init() => Init(GameObject.Find(RootName));

    /// <summary>Adds the component to <paramref name="root"/> unless a live instance exists.</summary>
    public static void Init(GameObject? root)
    {
        if (Instance.IsAlive()) return;
        if (root == null || !root.IsAlive())
        {
            Log.Error("Analytics.Init: no " + RootName + " object");
            return;
        }
        instance.Set(root.AddComponent<Analytics>());
    }

    /// <summary>Hands an event with one text parameter to the SDK at once, whether or not Init has run.</summary>
    public static void SendEvent(string eventName, string field, string value) =>
        AnalyticsSdk.LogEvent(eventName, field, value);

    /// <summary>The same, with the parameter named "value".</summary>
    public static void SendEvent(string eventName, string value) => SendEvent(eventName, "value", value);

    protected override void Start()
    {
        // Runs on the SDK's worker thread; it touches no game state, only this world's SDK and the log.
        var fetch = AnalyticsSdk.DefaultInstanceFetcher();
        dependencyCheck = AnalyticsSdk.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : AnalyticsDependencyStatus.UnavailableOther;
            if (status == AnalyticsDependencyStatus.Available)
                _ = fetch();
            else
                Log.Error("Could not resolve all Firebase dependencies: " + status);
        }, TaskScheduler.Default);
    }

    /// <summary>Forgets the instance; for tests.</summary>
    internal static void Reset() => instance.Set(null);
}
