using Wriggle.Engine.Audio;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.App;

/// <summary>
/// The level's environment loop, on the root's audio source and the music bus. It fades out when the
/// level that started it goes, unless the next level has already started its own.
/// </summary>
public static class LevelMusic
{
    public const float FadeSeconds = 0.4f;
    private static object? owner;

    /// <summary>The root's source that plays the loop, when there is a root.</summary>
    public static AudioSource? Source => ROOT.Instance?.GetComponent<AudioSource>();

    public static void Play(object by, AudioClip clip)
    {
        var root = ROOT.Instance;
        if (root == null) return;
        var source = root.GetComponent<AudioSource>() ?? root.gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.bus = AudioBus.Music;
        source.clip = clip;
        source.loop = true;
        owner = by;
        if (!ObjBase.mute) source.Play();
    }

    /// <summary>Fades the loop out when <paramref name="by"/> started it.</summary>
    public static void Release(object by)
    {
        if (owner != by) return;
        owner = null;
        Source?.FadeOut(FadeSeconds);
    }
}
