namespace Wriggle.Game.Editor;

/// <summary>What keeps a level from being proven, found from the model alone before anything is played.</summary>
public static class LevelCheck
{
    /// <summary>A level lasts at least this long at the creature's speed, start to finish.</summary>
    public const double MinSeconds = 20;

    public static List<LevelProblem> Problems(LevelModel m)
    {
        var found = new List<LevelProblem>();
        if (m.GroundAt(m.StartX) == null) found.Add(LevelProblem.NoGroundAtStart);
        if (m.FinishX is not { } finish) found.Add(LevelProblem.NoFinish);
        else if (finish >= m.StartX) found.Add(LevelProblem.FinishBehindStart);
        else if (Seconds(m) < MinSeconds) found.Add(LevelProblem.TooShort);
        return found;
    }

    /// <summary>Seconds from the start to the finish at the creature's own speed; 0 without a finish ahead.</summary>
    public static double Seconds(LevelModel m) =>
        m.FinishX is { } f && f < m.StartX && m.Tuning.Speed > 0 ? (m.StartX - f) / m.Tuning.Speed : 0;

    /// <summary>The problem in plain words, for the command line and the log.</summary>
    public static string Describe(LevelProblem p, LevelModel? m = null) => p switch
    {
        LevelProblem.NoFinish => "the level has no finish",
        LevelProblem.NoGroundAtStart => "there is no ground at the start",
        LevelProblem.FinishBehindStart => "the finish is behind the start (the creature runs to the left)",
        LevelProblem.TooShort => FormattableString.Invariant($"the level is shorter than {MinSeconds:0} s ({(m == null ? 0 : Seconds(m)):0.0} s from start to finish)"),
        _ => "the autopilot could not win it",
    };
}
