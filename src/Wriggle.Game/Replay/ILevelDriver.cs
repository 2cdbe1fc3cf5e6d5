namespace Wriggle.Game.Replay;

/// <summary>What a replay or a recording needs to know of the running level.</summary>
public interface ILevelDriver
{
    /// <summary>The start button is shown and can be pressed.</summary>
    bool StartReady { get; }

    /// <summary>Screen point (pixels, bottom-left origin) of the start button, when shown.</summary>
    System.Numerics.Vector2? StartButtonPoint { get; }

    /// <summary>Play has begun.</summary>
    bool Started { get; }

    /// <summary>The win or fail menu has opened.</summary>
    bool Ended { get; }

    /// <summary>Game time now, in seconds.</summary>
    double Now { get; }
}
