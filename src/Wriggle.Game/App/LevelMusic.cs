using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.App;

/// <summary>
/// The level's environment loop, on the root's audio sources and the music bus. It fades out when the
/// level that started it goes, unless the next level has already started its own; the same tune in the
/// next level goes on, another one starts on the root's second source while the first fades out.
/// </summary>
public static class LevelMusic
{
    public const float FadeSeconds = 0.4f;
    // Each world's level that asked for its tune last, and the source that plays it.
    private sealed class Playing
    {
        public object? owner;
        public AudioSource? source;
    }

    private static readonly WorldLocal<Playing> perWorld = new(static () => new Playing());

    private static object? owner { get => perWorld.ValueOrNull?.owner; set => perWorld.Value.owner = value; }

    /// <summary>The source that plays (or last played) the level's tune in the running world, when there is a root.</summary>
    public static AudioSource? Source { get => perWorld.ValueOrNull?.source; private set => perWorld.Value.source = value; }

    public static void Play(object by, AudioClip clip)
    {
        var root = ROOT.Instance;
        if (root == null) return;
        owner = by;
        if (ObjBase.mute) return;
        var sources = MusicSources(root.gameObject);
        var same = sources.FirstOrDefault(s => s.isPlaying && s.clip == clip);
        if (same != null)
        {
            same.CancelFade();
            Source = same;
            return;
        }
        var source = sources.FirstOrDefault(s => !s.isPlaying) ?? sources.First(s => s != Source);
        foreach (var other in sources)
            if (other != source && other.isPlaying && !other.isFading) other.FadeOut(FadeSeconds);
        source.clip = clip;
        source.loop = true;
        source.Play();
        Source = source;
    }

    /// <summary>Fades the loop out when <paramref name="by"/> started it.</summary>
    public static void Release(object by)
    {
        if (owner != by) return;
        owner = null;
        Source?.FadeOut(FadeSeconds);
    }

    private static AudioSource[] MusicSources(GameObject root)
    {
        var found = root.GetComponents<AudioSource>().Where(s => s.bus == AudioBus.Music).ToList();
        while (found.Count < 2)
        {
            var s = root.AddComponent<AudioSource>();
            s.playOnAwake = false;
            s.bus = AudioBus.Music;
            found.Add(s);
        }
        return [.. found];
    }
}
