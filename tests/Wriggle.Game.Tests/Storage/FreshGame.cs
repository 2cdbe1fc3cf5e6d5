/*
 * Gives a test its own data folder under the system's temporary one and clears the game's static
 * state around it. The constructor points AppPaths at the folder before it resets the statics;
 * Dispose resets them again, restores the language and content folder, and then deletes the
 * folder. Use it with using, or dispose of it from the test class.
 */
using Wriggle.Engine.Services;
using Wriggle.Game.Diagnostics;
using Wriggle.Game.Localization;
using Wriggle.Game.Platform;
using Wriggle.Game.Replay;
using Wriggle.Game.SceneFx;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Tests.Storage;

/// <summary>A fresh temporary data directory and reset game-wide state, for tests that touch files or statics.</summary>
public sealed class FreshGame : IDisposable
{
    /// <summary>
    /// Taken before WithoutResources can change it, so that Dispose can put it back.
    /// </summary>
    private readonly string contentDirectory = AppPaths.ContentDirectory;

    public FreshGame(string systemLanguage = "en")
    {
        Dir = Path.Combine(Path.GetTempPath(), "wriggle-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        AppPaths.UseOwnDataDirectory(Dir);
        Log.KeepOwnLines();
        SystemLanguage.Override = systemLanguage;
        ResetStatics();
    }

    public string Dir { get; }

    public string PathOf(string name) => Path.Combine(Dir, name);

    /// <summary>Points the built-in resources at an empty folder, as if the game shipped none.</summary>
    public void WithoutResources()
    {
        var empty = Path.Combine(Dir, "no-content");
        Directory.CreateDirectory(empty);
        AppPaths.ContentDirectory = empty;
    }

    public void Dispose()
    {
        ResetStatics();
        SystemLanguage.Override = null;
        AppPaths.ContentDirectory = contentDirectory;
        // A folder that cannot be removed because of an IOException is left behind and does not
        // fail the test.
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }

    private static void ResetStatics()
    {
        Account.Reset();
        Settings.Reset();
        RecordLocalization.Reset();
        GhostProof.Reset();
        Analytics.Reset();
        AnalyticsSdk.Reset();
        LogCollector.Reset();
        ObjBase.mute = false;
        Log.Clear();
    }
}
