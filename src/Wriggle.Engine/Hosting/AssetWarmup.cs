using Wriggle.Engine.Audio;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Hosting;

/// <summary>
/// Draws every named sprite and synthesises every sound recipe on worker threads, started before the
/// first scene loads, so that the load finds them made (or waits for the one in progress) instead of
/// making them one after another. Both are pure functions of their recipes: the results are the same.
/// </summary>
public static class AssetWarmup
{
    public static void Start()
    {
        foreach (var name in SpriteLibrary.Names) Run(() => SpriteLibrary.Get(name));
        foreach (var name in SoundLibrary.RecipeNames()) Run(() => SoundLibrary.Get(name));
    }

    private static void Run(Action make) => Task.Run(() =>
    {
        try { make(); }
        catch (Exception e) { Log.Warning("Making an asset ahead of need failed: " + e.Message); }
    });
}
