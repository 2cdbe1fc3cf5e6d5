namespace Wriggle.Engine.Timing;

/// <summary>Something a timed routine can wait on.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called when the routine yields it; lets the wait note its start.</summary>
    internal virtual void Begin(Clock clock) { }
    internal abstract bool KeepWaiting(Clock clock);
    /// <summary>Whether a routine waiting on this resumes while the game is paused.</summary>
    internal virtual bool RunsWhilePaused => false;
}

/// <summary>Waits a number of seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private double until;
    internal override void Begin(Clock clock) => until = clock.timeAsDouble + seconds;
    internal override bool KeepWaiting(Clock clock) => !clock.Reached(until);
}

/// <summary>Waits a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private double until;
    internal override void Begin(Clock clock) => until = clock.realtimeSinceStartupAsDouble + seconds;
    internal override bool KeepWaiting(Clock clock) => clock.realtimeSinceStartupAsDouble < until - 1e-7;
    internal override bool RunsWhilePaused => true;
}

public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting(Clock clock) => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting(Clock clock) => condition();
}
