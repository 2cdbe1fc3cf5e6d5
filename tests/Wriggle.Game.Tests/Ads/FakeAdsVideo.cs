using Wriggle.Game.Ads;

namespace Wriggle.Game.Tests.Ads;

/// <summary>A video player that prepares and stops when the test says so.</summary>
public sealed class FakeAdsVideo : IAdsVideo
{
    public string url { get; set; } = "";
    public bool isPlaying { get; set; }
    public long frameCount { get; private set; }
    public float frameRate { get; private set; }
    public int prepareCalls;
    public int stopCalls;

    public event Action? prepareCompleted;

    public void Prepare() => prepareCalls++;

    public void Play() => isPlaying = true;

    public void Stop()
    {
        stopCalls++;
        isPlaying = false;
    }

    /// <summary>Reports the preparation as done, with the video's length.</summary>
    public void Prepared(long frames, float rate)
    {
        frameCount = frames;
        frameRate = rate;
        prepareCompleted?.Invoke();
    }
}
