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
[ExecutionOrder(600)]
public sealed class BestRunTracker : Component
{
    private GameSnake? level;
    private BestRun? best;
    private RunRecorder? recorder;
    private bool recording;
    private Ghost? ghost;
    private Ghost? proofGhost;
    private float startedAt = -1;
    private bool done;

    /// <summary>The level's best run as it was when the level opened.</summary>
    public BestRun? Best => best;

    public Ghost? Ghost => ghost;

    /// <summary>The ghost of the level's three-star run, when the player asked to be shown it.</summary>
    public Ghost? ProofGhost => proofGhost;

    protected override void Start()
    {
        level = GetComponent<GameSnake>();
        if (level == null || string.IsNullOrEmpty(level.levelId)) return;
        best = BestRunFile.Load(level.levelId);
        if (best != null && Ghost.Enabled && !Ghost.Refused && level.snake.IsAlive()) ghost = Ghost.Create(best, level.snake, GhostLook.BestRun);
        if (GhostProof.IsShown(level.levelId) && Settings.showMe && !Ghost.Refused && level.snake.IsAlive() && GhostProof.Load(level.levelId) is { } proof)
            proofGhost = Ghost.Create(proof, level.snake, GhostLook.Proof, "Proof Ghost");
        // Made with the level: its room for the run's frames is then not taken in the middle of play.
        recorder = new RunRecorder();
    }

    protected override void Update()
    {
        // No recorder: the level has no controller or no id.
        if (recorder == null || done || !level!.snake.IsAlive()) return;
        if (!recording)
        {
            if (!level.isStarted) return;
            recording = true;
            startedAt = Time.time;
            ghost?.Play(startedAt);
            proofGhost?.Play(startedAt);
        }
        if (level.isFinished)
        {
            done = true;
            Finish(Time.time - startedAt);
            return;
        }
        // Kept as holds: in toggle mode a press only switches climbing, so the switched state is what counts.
        bool climbing = Settings.toggleClimb ? level.toggledClimb : GameLevelDriver.ClimbHeld();
        recorder.Sample(Time.time - startedAt, Time.deltaTime, climbing, level.snake);
    }

    // Only a won run can be kept: the win menu has opened for this level in this frame.
    private void Finish(float finishTime)
    {
        var win = MenuWin.Instance;
        if (level == null || recorder == null || win is not { isOn: true } || win.level_id != level.levelId) return;
        var run = recorder.Finish(level.levelId, win.starsCount, level.snake!.TotalScore, finishTime, level.snake);
        bool better = run.IsBetterThan(best);
        win.GetComponentInChildren<WinBestLine>(true)?.Show(best, run, better);
        if (!better) return;
        if (BestRunFile.Save(level.levelId, run))
            Log.Info($"Best run of {level.levelId} kept: stars={run.stars}, score={run.score}, time={run.finishTime}");
    }
}
