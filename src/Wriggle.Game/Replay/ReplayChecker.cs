using Wriggle.Engine.Services;

namespace Wriggle.Game.Replay;

/// <summary>
/// Holds a replay to what its file recorded: after every frame it compares what the running level's recorder has
/// seen so far with the file's checks, and logs the first tick where the two part. A file without checks of this
/// simulation is held to its result only.
/// </summary>
public sealed class ReplayChecker
{
    private readonly ReplayFile file;
    private bool reported;

    public ReplayChecker(ReplayFile file)
    {
        this.file = file;
        if (!ByResultOnly) return;
        var t = file.Timeline;
        if (file.Result == null) Log.Info("The replayed file records neither checks nor a result: nothing is compared");
        else if (t.checks == null) Log.Info("The replayed file has no checks: it is checked by its result only");
        else Log.Info($"The replayed file's checks are of simulation version {t.version}, this game runs {SimulationVersion.Current}: it is checked by its result only");
    }

    /// <summary>Whether only the result can be compared: the file has no checks of this simulation.</summary>
    public bool ByResultOnly => !file.Timeline.HasCurrentChecks;

    /// <summary>The first difference found so far.</summary>
    public CheckDifference? Difference { get; private set; }

    /// <summary>The replayed run, once it has ended.</summary>
    public BestRun? Run { get; private set; }

    /// <summary>Call after every frame.</summary>
    public void AfterFrame()
    {
        if (Run != null) return;
        var tracker = GameLevelDriver.Tracker;
        if (tracker?.Recorder is not { } recorder) return;
        Run = tracker.Recorded;
        Difference ??= Compare(recorder);
        if (Difference != null && !reported)
        {
            reported = true;
            Log.Warning("Replay parts from its recording at " + Difference);
        }
        else if (Run != null && Difference == null && !ByResultOnly)
            Log.Info($"Replay matches its recording: {recorder.Checks.hashes.Count} state checks, finish at tick {recorder.Checks.finish}");
    }

    private CheckDifference? Compare(RunRecorder recorder)
    {
        if (!ByResultOnly) return file.Timeline.checks!.FirstDifference(recorder.Checks, recorder.Tick, Run != null);
        if (Run == null || file.Result is not { } expected || expected == (Run.stars, Run.score)) return null;
        return new CheckDifference(recorder.Tick, "the result", RunChecks.Result(expected.stars, expected.score), RunChecks.Result(Run.stars, Run.score));
    }
}
