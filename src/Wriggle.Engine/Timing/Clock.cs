namespace Wriggle.Engine.Timing;

/// <summary>
/// The time bases: real time since start, real time of play (which stands still while paused), scaled
/// game time, and the frame's delta.
/// </summary>
public sealed class Clock
{
    private double realTime;
    private double playTime;
    private double gameTime;

    public float realtimeSinceStartup => (float)realTime;
    public double realtimeSinceStartupAsDouble => realTime;
    /// <summary>Real seconds of play: advances with real time except while <see cref="paused"/>.</summary>
    public float playRealtime => (float)playTime;
    public double playRealtimeAsDouble => playTime;
    public float time => (float)gameTime;
    public double timeAsDouble => gameTime;
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float timeScale { get; set; } = 1f;
    public int frameCount { get; private set; }
    public float fixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>While set, game time and play time stand still (so physics, routines and tweens on game time wait).</summary>
    public bool paused { get; set; }

    /// <summary>Longest game-time step one frame may take, so a stall does not become a leap.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 10f;

    /// <summary>Game time has come to <paramref name="gameTime"/>, within rounding.</summary>
    public bool Reached(double gameTime) => gameTime - 1e-7 <= this.gameTime;

    public void Advance(double realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        realTime += realDelta;
        unscaledDeltaTime = (float)realDelta;
        frameCount++;
        if (paused)
        {
            deltaTime = 0;
            return;
        }
        playTime += realDelta;
        double capped = Math.Min(realDelta, maximumDeltaTime);
        deltaTime = (float)(capped * Math.Max(0f, timeScale));
        gameTime += deltaTime;
    }
}
