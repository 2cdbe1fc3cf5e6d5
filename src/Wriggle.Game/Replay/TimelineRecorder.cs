namespace Wriggle.Game.Replay;

/// <summary>Records when the climb control is held during a play, as a timeline.</summary>
public sealed class TimelineRecorder(ILevelDriver level, Func<bool> climbHeld, string sceneName)
{
    private readonly HoldLog log = new();
    private float startedAt = -1;

    public InputTimeline Timeline
    {
        get
        {
            log.Timeline.level = sceneName;
            return log.Timeline;
        }
    }

    /// <summary>Call once after every frame.</summary>
    public void AfterFrame()
    {
        if (!level.Started) return;
        if (level.Ended) { log.Finish(); return; }
        if (startedAt < 0) startedAt = level.Now;
        // The control seen held after a frame was pressed before it: note the time before that frame.
        log.Sample(level.Now - Wriggle.Engine.Timing.Time.deltaTime - startedAt, climbHeld());
    }
}
