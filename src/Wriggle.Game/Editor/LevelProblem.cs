namespace Wriggle.Game.Editor;

/// <summary>Why a level cannot be proven (or, for <see cref="Unwinnable"/>, was not won by its proof).</summary>
public enum LevelProblem
{
    NoFinish,
    NoGroundAtStart,
    FinishBehindStart,
    TooShort,
    Unwinnable,
}
