using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.Creature;
using Wriggle.Game.Replay;
using Wriggle.Game.Ui;

namespace Wriggle.Bench;

/// <summary>How one play of a level ended.</summary>
public sealed record ProofOutcome(bool Won, int Stars, int Score, int Total)
{
    /// <summary>The run was stopped early: a food went by uneaten, so three stars were out of reach.</summary>
    public bool Missed { get; init; }

    /// <summary>What was missed and where the head was then, for a run stopped early.</summary>
    public string? Why { get; init; }

    public override string ToString() => Won ? $"{Stars}* {Score}/{Total}" : $"fail {Score}/{Total}";
}

/// <summary>Plays one level with a timeline given as ticks (press, release, press, ...) in a fresh headless world.</summary>
public static class ProofPlay
{
    /// <summary>Play time after which a run counts as hung.</summary>
    public const float MaxSeconds = 400;

    /// <summary>The worktree's content when the bench runs from the repository root, so edited scenes count unbuilt.</summary>
    public static void UseSourceContent()
    {
        if (Directory.Exists(Path.Combine("content", "scenes"))) AppPaths.ContentDirectory = "content";
    }

    public static int[] Edges(InputTimeline timeline) => timeline.holdTicks.SelectMany(h => h).ToArray();

    public static InputTimeline Timeline(string level, IReadOnlyList<int> edges, int startTicks)
    {
        var t = new InputTimeline { level = level, startTicks = startTicks };
        for (int i = 0; i + 1 < edges.Count; i += 2) t.holdTicks.Add([edges[i], edges[i + 1]]);
        return t;
    }

    /// <summary>
    /// Plays to the win or fail menu. With <paramref name="stopOnMiss"/> the run stops once a food lies
    /// well behind the whole creature uneaten (or a part was lost), as only three stars are asked about then.
    /// </summary>
    public static ProofOutcome Play(string level, InputTimeline timeline, bool stopOnMiss = false, float speedRate = 1, Action<MouseHead>? afterFrame = null, Func<int, bool>? holdAt = null)
    {
        // Each play in an account of its own: coins kept by an earlier win would be hidden in the next.
        using var run = new LevelRun(level, timeline, holdAt);
        if (speedRate != 1) MouseHead.Instance!.speed *= speedRate;
        int mostSegments = 0;
        while (!run.Finished && run.Host.Time < MaxSeconds)
        {
            run.Frame();
            if (MouseHead.Instance is { } head) afterFrame?.Invoke(head);
            if (stopOnMiss && Lost(ref mostSegments) is { } why)
                return Outcome() with { Missed = true, Why = $"{why} at {run.Host.Time:0.00} s, head at {MouseHead.Instance?.transform.position}" };
        }
        return Outcome();
    }

    private static ProofOutcome Outcome()
    {
        var game = GameSnake.Instance!;
        bool won = MenuWin.Instance is { isOn: true };
        return new ProofOutcome(won, won ? MenuWin.Instance!.starsCount : 0, game.snake?.TotalScore ?? 0, game.scoreTotal);
    }

    private static string? Lost(ref int mostSegments)
    {
        var game = GameSnake.Instance;
        var head = game?.snake;
        if (game == null || head == null || !game.isStarted || game.isFinished || game.isPrefinish || game.foods == null) return null;
        int segments = head.bodySegs?.Count ?? 0;
        if (segments < mostSegments) return "a part lost";
        mostSegments = segments;
        float tail = head.transform.position.X;
        foreach (var s in head.bodySegs ?? []) tail = Math.Max(tail, s.transform.position.X);
        foreach (var f in game.foods)
            if (f.IsAlive() && !f.IsEated && f.segs >= 0 && f.transform.position.X > tail + 3) return f.name + " at " + f.transform.position;
        return null;
    }
}
