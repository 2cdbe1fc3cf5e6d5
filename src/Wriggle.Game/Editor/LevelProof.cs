using Wriggle.Engine.Hosting;
using Wriggle.Engine.Scenes;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.Creature;
using Wriggle.Game.Replay;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Editor;

/// <summary>
/// Proves a level file: the autopilot plays it headless in a world and an account of its own, with the creature
/// and rules of every level, and the run it held (with its state checks) is the proof. The engine's state is
/// process-wide, so a proof owns its process: the editor starts one with <c>--prove FILE</c>.
/// </summary>
public static class LevelProof
{
    /// <summary>Play time after which a run counts as hung.</summary>
    public const float MaxSeconds = 400;

    /// <summary>How a proving process's progress lines begin ("progress 0.42"), on its standard error.</summary>
    public const string ProgressPrefix = "progress ";

    /// <summary>Proves the level at <paramref name="path"/>; <paramref name="progress"/> hears the share of the way to the finish.</summary>
    public static ProofResult Prove(string path, Action<float>? progress = null)
    {
        LevelModel model;
        try
        {
            model = UserLevels.ReadFile(path);
        }
        catch (Exception e) when (e is LevelFileException or IOException or UnauthorizedAccessException)
        {
            return new ProofResult(false, 0, 0, 0, null, "the file cannot be read: " + e.Message);
        }
        if (LevelCheck.Problems(model) is [var first, ..]) return new ProofResult(false, 0, 0, 0, null, LevelCheck.Describe(first, model));

        var id = UserLevels.IdOf(path);
        GameSetup.Install();
        GameSnake.firstGameStart = true;
        var host = new HeadlessHost();
        host.Runtime.Scenes.MapFile(id, path);
        try
        {
            host.LoadScene(id);
        }
        catch (SceneFormatException e)
        {
            return new ProofResult(false, 0, 0, 0, null, "the scene cannot be opened: " + e.Message);
        }
        var pilot = new Autopilot();
        var log = new HoldLog();
        var player = new TimelinePlayer(new GameLevelDriver(), host.Input, t =>
        {
            bool held = pilot.WantsHold();
            log.Sample(t, held);
            return held;
        }, InputTimeline.StartTicksOf(1f));
        double span = model.StartX - model.FinishX!.Value;
        int frame = 0;
        while (!player.Finished && host.Time < MaxSeconds)
        {
            player.BeforeFrame();
            host.Frame();
            if (progress != null && ++frame % 30 == 0 && MouseHead.Instance is { } head)
                progress((float)Math.Clamp((model.StartX - head.transform.position.X) / span, 0, 1));
        }
        log.Finish();
        var timeline = GameLevelDriver.Tracker?.Recorded?.timeline ?? new InputTimeline { holdTicks = log.Holds };
        timeline.level = id;
        var game = GameSnake.Instance;
        int score = game?.snake?.TotalScore ?? 0, total = game?.scoreTotal ?? 0;
        if (!player.Finished) return new ProofResult(false, 0, score, total, timeline, $"the run did not end within {MaxSeconds:0} s");
        if (MenuWin.Instance is not { isOn: true } win) return new ProofResult(false, 0, score, total, timeline, LevelCheck.Describe(LevelProblem.Unwinnable));
        if (ProofLimits.Breach(timeline) is { } breach) return new ProofResult(false, 0, score, total, timeline, "the only win found is not humanly playable: " + breach);
        return new ProofResult(true, win.starsCount, score, total, timeline);
    }
}
