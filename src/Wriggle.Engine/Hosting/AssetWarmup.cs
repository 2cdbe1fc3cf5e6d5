using System.Collections.Concurrent;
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
    // A few workers share the list: one task for each asset grew the thread pool by a dozen threads, each
    // with its own stack and memory pool for the rest of the run, and made nothing sooner.
    private static int Workers => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    public static void Start()
    {
        var work = new ConcurrentQueue<Action>();
        foreach (var name in SpriteLibrary.Names) work.Enqueue(() => SpriteLibrary.Get(name));
        foreach (var name in SoundLibrary.RecipeNames()) work.Enqueue(() => SoundLibrary.Get(name));
        for (int i = 0; i < Workers; i++) Task.Run(() => Drain(work));
    }

    private static void Drain(ConcurrentQueue<Action> work)
    {
        while (work.TryDequeue(out var make))
        {
            try { make(); }
            catch (Exception e) { Log.Warning("Making an asset ahead of need failed: " + e.Message); }
        }
    }
}
