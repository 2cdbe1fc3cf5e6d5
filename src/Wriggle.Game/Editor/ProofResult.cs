using Wriggle.Game.Replay;

namespace Wriggle.Game.Editor;

/// <summary>How a proof ended: won with some stars, or not with the reason; the timeline the autopilot held.</summary>
public sealed record ProofResult(bool Won, int Stars, int Score, int Total, InputTimeline? Timeline, string? Why = null)
{
    /// <summary>The one line the command line prints and the editor shows.</summary>
    public string Line => Won
        ? FormattableString.Invariant($"winnable: {Stars} star{(Stars == 1 ? "" : "s")} ({Score}/{Total})")
        : "not winnable: " + (Why ?? LevelCheck.Describe(LevelProblem.Unwinnable));
}
