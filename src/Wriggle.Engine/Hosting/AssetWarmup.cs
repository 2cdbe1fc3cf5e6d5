using Wriggle.Engine.Audio;
using Wriggle.Engine.Graphics;

namespace Wriggle.Engine.Hosting;

/// <summary>
/// Draws every named sprite and reads every sound recipe and tune on the <see cref="AssetWorkers"/>, started before
/// the first scene loads, so that the load finds them made (or waits for the one in progress) instead of
/// making them one after another. Both are pure functions of their recipes: the results are the same.
/// </summary>
public static class AssetWarmup
{
    public static void Start()
    {
        foreach (var name in SpriteLibrary.Names) AssetWorkers.Queue(() => SpriteLibrary.Get(name));
        foreach (var name in SoundLibrary.Names()) AssetWorkers.Queue(() => SoundLibrary.Read(name));
    }
}
