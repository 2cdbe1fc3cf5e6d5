using Wriggle.Engine.Core;
using Wriggle.Game.Creature;

namespace Wriggle.Game.Replay;

/// <summary>
/// Records a run as it is played, tick by tick: its start and climb control as a timeline, the checks a replay
/// must reproduce, and the creature every <see cref="Interval"/> seconds for its ghost.
/// </summary>
public sealed class RunRecorder
{
    public const float Interval = 0.1f;
    private readonly HoldLog holds = new();
    // Room for two minutes of play from the start, so the list does not grow while the level runs.
    private readonly List<GhostFrame> frames = new((int)(120 / Interval));
    private float nextFrame;
    private double readyAt = -1;
    private double startedAt = -1;

    public IReadOnlyList<GhostFrame> Frames => frames;

    /// <summary>The checks recorded so far.</summary>
    public RunChecks Checks { get; } = new();

    public bool Started => startedAt >= 0;

    /// <summary>Ticks since the start, as of the last sample; -1 before the start.</summary>
    public int Tick { get; private set; } = -1;

    /// <summary>Call once per frame before the start, with whether the start button is shown.</summary>
    public void BeforeStart(double now, bool startShown)
    {
        if (startShown && readyAt < 0) readyAt = now;
    }

    /// <summary>Call once per frame of play, from the frame the run starts in; a frame in which no tick ran (paused) is passed over.</summary>
    public void Sample(double now, bool held, bool prefinish, MouseHead head)
    {
        if (startedAt < 0)
        {
            startedAt = now;
            Checks.start = readyAt < 0 ? 0 : Ticks.Between(readyAt, now);
            Tick = 0;
            AddFrame(0, head);
            return;
        }
        int tick = Ticks.Between(startedAt, now);
        if (tick <= Tick) return;
        Tick = tick;
        // The control seen held in this frame was applied in its tick, the one this many ticks after the start, less one.
        holds.Sample(tick - 1, held);
        // A host stepping longer than a tick may pass a check's tick: it is taken late, never left out.
        if (tick >= (Checks.hashes.Count + 1) * RunChecks.Every)
        {
            ulong hash = StateHash.Of(head);
            while (tick >= (Checks.hashes.Count + 1) * RunChecks.Every) Checks.hashes.Add(hash);
        }
        if (prefinish && Checks.prefinish == RunChecks.None) Checks.prefinish = tick;
        float t = (float)(now - startedAt);
        if (t + 1e-4f >= nextFrame) AddFrame(t, head);
    }

    private void AddFrame(float t, MouseHead head)
    {
        nextFrame = t + Interval;
        frames.Add(FrameOf(t, head, frames.Count > 0 ? frames[^1].body : null));
    }

    /// <summary>The run as it would be kept, after the frame it finished in was sampled; <paramref name="stars"/> is 0 for a fail.</summary>
    public BestRun Finish(double now, string level, int stars, int score, MouseHead head)
    {
        holds.Finish();
        Checks.finish = Tick;
        Checks.stars = stars;
        Checks.score = score;
        float finishTime = (float)(now - startedAt);
        if (frames.Count == 0 || frames[^1].t < MathF.Round(finishTime, 3)) frames.Add(FrameOf(finishTime, head, frames.Count > 0 ? frames[^1].body : null));
        var timeline = new InputTimeline
        {
            level = level,
            version = SimulationVersion.Current,
            startTicks = Checks.start,
            holdTicks = holds.Holds,
            checks = Checks,
            assists = head.assists,
        };
        return new BestRun { timeline = timeline, stars = stars, score = score, finishTime = MathF.Round(finishTime, 3), frames = frames };
    }

    /// <param name="previousBody">The last frame's body text, shared when the body reads the same.</param>
    public static GhostFrame FrameOf(float t, MouseHead head, string? previousBody = null)
    {
        var p = head.transform.position;
        bool prefinish = head.skinPrefinish.IsAlive() && head.skinPrefinish.activeSelf;
        var skin = prefinish ? head.skinPrefinish : head.skinDefault;
        float scale = skin.IsAlive() ? skin.transform.localScale.X : 1f;
        var body = GhostBody.Write(head.BodySegs, previousBody);
        return new GhostFrame(MathF.Round(t, 3), MathF.Round(p.X, 2), MathF.Round(p.Y, 2), MathF.Round(head.transform.eulerAngles.Z), MathF.Round(scale, 2), prefinish, body);
    }
}
