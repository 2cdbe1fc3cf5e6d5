namespace Wriggle.Game.Ads;

/// <summary>What the presenter needs of a video player; tests put a scripted one in its place.</summary>
public interface IAdsVideo
{
    string url { get; set; }
    bool isPlaying { get; }
    long frameCount { get; }
    float frameRate { get; }

    /// <summary>Raised once preparation has completed.</summary>
    event Action? prepareCompleted;

    void Prepare();
    void Play();
    void Stop();
}
