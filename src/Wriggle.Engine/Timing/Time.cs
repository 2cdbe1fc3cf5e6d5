using Wriggle.Engine.Core;

namespace Wriggle.Engine.Timing;

/// <summary>The current world's clock.</summary>
public static class Time
{
    private static Clock C => EngineRuntime.Current.Clock;

    /// <summary>Real seconds since start, unaffected by the time scale.</summary>
    public static float realtimeSinceStartup => C.realtimeSinceStartup;
    /// <summary>Real seconds of play: real time that stands still while the game is paused.</summary>
    public static float playRealtime => C.playRealtime;
    public static double playRealtimeAsDouble => C.playRealtimeAsDouble;
    /// <summary>The game is paused: game time, play time and physics stand still.</summary>
    public static bool isPaused { get => EngineRuntime.Current.Paused; set => EngineRuntime.Current.Paused = value; }
    /// <summary>Scaled game seconds.</summary>
    public static float time => C.time;
    public static double timeAsDouble => C.timeAsDouble;
    /// <summary>Whether game time has come to <paramref name="gameTime"/>, as a <see cref="WaitForSeconds"/> ending there sees it.</summary>
    public static bool Reached(double gameTime) => C.Reached(gameTime);
    public static float deltaTime => C.deltaTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float fixedDeltaTime => C.fixedDeltaTime;
    public static int frameCount => C.frameCount;
    public static float timeScale { get => C.timeScale; set => C.timeScale = value; }
}
