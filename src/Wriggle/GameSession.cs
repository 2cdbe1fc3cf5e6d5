using Wriggle.Engine.Core;

namespace Wriggle;

/// <summary>What a run does besides the game itself: replays, recordings, when to stop and with which code.</summary>
public class GameSession
{
    protected GameSession(EngineRuntime runtime, Options options)
    {
        Runtime = runtime;
        Options = options;
    }

    public EngineRuntime Runtime { get; }
    public Options Options { get; }
    public virtual bool Finished => false;
    public virtual int ExitCode => 0;

    /// <summary>Runs before each frame, after the host has sampled real input.</summary>
    public virtual void BeforeFrame() { }

    public static GameSession Create(EngineRuntime runtime, Options options) => new(runtime, options);
}
