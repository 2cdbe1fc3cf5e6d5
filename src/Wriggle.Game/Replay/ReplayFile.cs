namespace Wriggle.Game.Replay;

/// <summary>A file to replay: its timeline and, for a kept best run, the run with its result.</summary>
public sealed record ReplayFile(InputTimeline Timeline, BestRun? Run)
{
    /// <summary>The result the replay must end with, when the file knows one.</summary>
    public (int stars, int score)? Result =>
        Timeline.checks is { } c ? (c.stars, c.score) : Run is { } r ? (r.stars, r.score) : null;
}
