using System.Runtime.CompilerServices;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;

namespace Wriggle.Game.Platform;

/// <summary>Stand-in for the first ad network's SDK: interstitials and rewarded videos from the demo network.</summary>
public static class AdNetworkSdk
{
    /// <summary>The application id the SDK was initialised with, or null.</summary>
    public static string? AppId { get => appId.ValueOrNull?.Value; private set => appId.Value.Value = value; }

    // Brought up in each world that starts the ads.
    private static readonly WorldLocal<StrongBox<string?>> appId = new(static () => new());

    public static bool IsInitialized => AppId != null;

    /// <summary>Brings the SDK up for an application id.</summary>
    public static void Initialize(string appId)
    {
        AppId = appId ?? "";
        Log.Debug("demo ad network initialised: " + AppId);
    }

    internal static void Reset() => appId.Renew();
}
