/*
 * Forwards the presenter's video calls to one engine player and turns the engine's prepared event,
 * which passes an argument, into a plain callback without one.
 */
using Wriggle.Engine.Video;

namespace Wriggle.Game.Ads;

/// <summary>The engine's video player as the presenter sees it.</summary>
public sealed class AdsVideoPlayer : IAdsVideo
{
    private readonly VideoPlayer player;
    private Action? prepared;

    public AdsVideoPlayer(VideoPlayer player)
    {
        this.player = player;
        // Hooked once; the field is read when the event fires, so handlers added after
        // construction are reached too.
        player.prepareCompleted += _ => prepared?.Invoke();
    }

    public string url { get => player.url; set => player.url = value; }
    public bool isPlaying => player.isPlaying;
    public long frameCount => player.frameCount;
    public float frameRate => player.frameRate;

    public event Action? prepareCompleted
    {
        add => prepared += value;
        remove => prepared -= value;
    }

    public void Prepare() => player.Prepare();
    public void Play() => player.Play();
    public void Stop() => player.Stop();
}
