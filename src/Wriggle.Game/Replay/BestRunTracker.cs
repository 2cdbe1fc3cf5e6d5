using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;
using Wriggle.Game.App;
using Wriggle.Game.Storage;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Replay;

/// <summary>
/// Beside the level controller: loads the level's best run (and shows its ghost, and the three-star run's
/// when the player asked for it), records the run being played, and at a win tells the win menu how it
/// compares and keeps it when it is better.
/// </summary>
[ExecutionOrder(UpdateOrder.BestRunTracker)]
public sealed class BestRunTracker : Component
{
    private GameSnake? level;
    private BestRun? best;
    private RunRecorder? recorder;
    private Ghost? ghost;
    private Ghost? proofGhost;

    /// <summary>The level's best run as it was when the level opened.</summary>
    public BestRun? Best => best;

    public Ghost? Ghost => ghost;

    /// <summary>The ghost of the level's three-star run, when the player asked to be shown it.</summary>
    public Ghost? ProofGhost => proofGhost;

    /// <summary>The run being recorded; null without a level controller.</summary>
    public RunRecorder? Recorder => recorder;

    /// <summary>The run once it has ended, won or failed (with no stars).</summary>
    public BestRun? Recorded { get; private set; }

    protected override void Start()
    {
        level = GetComponent<GameSnake>();
        if (level == null) return;
        // Made with the level: its room for the run's frames is then not taken in the middle of play.
        recorder = new RunRecorder();
        if (string.IsNullOrEmpty(level.levelId)) return;
        best = BestRunFile.Load(level.levelId);
        if (best != null && Ghost.Enabled && !Ghost.Refused && level.snake.IsAlive()) ghost = Ghost.Create(best, level.snake, GhostLook.BestRunAt(Settings.Current.ghostStrength));
        if (GhostProof.IsShown(level.levelId) && Settings.showMe && !Ghost.Refused && level.snake.IsAlive() && GhostProof.Load(level.levelId) is { } proof)
            proofGhost = Ghost.Create(proof, level.snake, GhostLook.Proof, "Proof Ghost");
    }

    protected override void Update()
    {
        if (recorder == null || Recorded != null || !level!.snake.IsAlive()) return;
        if (!level.isStarted)
        {
            recorder.BeforeStart(Time.timeAsDouble, GameLevelDriver.StartShown(level));
            return;
        }
        bool first = !recorder.Started;
        // Kept as holds: in toggle mode a press only switches climbing, so the switched state is what counts.
        bool climbing = Settings.toggleClimb ? level.toggledClimb : GameLevelDriver.ClimbHeld();
        recorder.Sample(Time.timeAsDouble, climbing, level.isPrefinish, level.snake);
        if (first)
        {
            ghost?.Play(Time.time);
            proofGhost?.Play(Time.time);
        }
        if (level.isFinished) Finish();
    }

    // Only a won run can be kept: the win menu has opened for this level in this frame.
    private void Finish()
    {
        var level = this.level!;
        var win = MenuWin.Instance;
        bool won = win is { isOn: true } && win.level_id == level.levelId;
        var name = level.levelId.Length > 0 ? level.levelId : EngineRuntime.Current.Scenes.Loaded.LastOrDefault() ?? "";
        var run = recorder!.Finish(Time.timeAsDouble, name, won ? win!.starsCount : 0, level.snake!.TotalScore, level.snake);
        Recorded = run;
        if (!won || level.levelId.Length == 0) return;
        bool better = run.Replaces(best);
        win!.GetComponentInChildren<WinBestLine>(true)?.Show(best, run, better);
        if (!better) return;
        if (BestRunFile.Save(level.levelId, run))
            Log.Info($"Best run of {level.levelId} kept: stars={run.stars}, score={run.score}, time={run.finishTime}");
    }
}
