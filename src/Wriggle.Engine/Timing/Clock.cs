namespace Wriggle.Engine.Timing;

/// <summary>The three time bases: real time since start, scaled game time, and the frame's delta.</summary>
public sealed class Clock
{
    private double realTime;
    private double gameTime;

    public float realtimeSinceStartup => (float)realTime;
    public double realtimeSinceStartupAsDouble => realTime;
    public float time => (float)gameTime;
    public double timeAsDouble => gameTime;
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float timeScale { get; set; } = 1f;
    public int frameCount { get; private set; }
    public float fixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Longest game-time step one frame may take, so a stall does not become a leap.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 10f;

    public void Advance(double realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        realTime += realDelta;
        unscaledDeltaTime = (float)realDelta;
        double capped = Math.Min(realDelta, maximumDeltaTime);
        deltaTime = (float)(capped * Math.Max(0f, timeScale));
        gameTime += deltaTime;
        frameCount++;
    }
}
