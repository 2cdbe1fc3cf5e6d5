using Wriggle.Engine.Core;
using Wriggle.Game.Creature;

namespace Wriggle.Game.Replay;

/// <summary>Records a run as it is played: the climb control as a timeline, and the creature every <see cref="Interval"/> seconds.</summary>
public sealed class RunRecorder
{
    public const float Interval = 0.1f;
    private readonly HoldLog holds = new();
    // Room for two minutes of play from the start, so the list does not grow while the level runs.
    private readonly List<GhostFrame> frames = new((int)(120 / Interval));
    private float nextFrame;

    public IReadOnlyList<GhostFrame> Frames => frames;

    /// <summary>Call once per frame of play, <paramref name="t"/> game seconds after the start.</summary>
    public void Sample(float t, float deltaTime, bool held, MouseHead head)
    {
        // The control seen held after a frame was pressed before it: note the time before that frame.
        holds.Sample(Math.Max(0, t - deltaTime), held);
        if (t + 1e-4f < nextFrame) return;
        nextFrame = t + Interval;
        frames.Add(FrameOf(t, head, frames.Count > 0 ? frames[^1].body : null));
    }

    /// <summary>The run as it would be kept, with a last frame at the finish.</summary>
    public BestRun Finish(string level, int stars, int score, float finishTime, MouseHead head)
    {
        holds.Finish();
        holds.Timeline.level = level;
        frames.Add(FrameOf(finishTime, head, frames.Count > 0 ? frames[^1].body : null));
        return new BestRun { timeline = holds.Timeline, stars = stars, score = score, finishTime = MathF.Round(finishTime, 3), frames = frames };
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
