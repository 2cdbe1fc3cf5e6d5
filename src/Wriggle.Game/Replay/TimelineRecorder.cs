namespace Wriggle.Game.Replay;

/// <summary>Records when the climb control is held during a play, as a timeline.</summary>
public sealed class TimelineRecorder(ILevelDriver level, Func<bool> climbHeld, string sceneName)
{
    private readonly InputTimeline timeline = new() { level = sceneName };
    private float startedAt = -1;
    private float pressedAt = -1;

    public InputTimeline Timeline => timeline;

    /// <summary>Call once after every frame.</summary>
    public void AfterFrame()
    {
        if (!level.Started || level.Ended)
        {
            if (level.Ended) Release();
            return;
        }
        if (startedAt < 0) startedAt = level.Now;
        float t = MathF.Round(level.Now - startedAt, 3);
        bool held = climbHeld();
        if (held && pressedAt < 0) pressedAt = t;
        else if (!held && pressedAt >= 0) { timeline.holds.Add([pressedAt, Math.Max(t, pressedAt + 0.001f)]); pressedAt = -1; }
        lastT = t;
    }

    private float lastT;

    private void Release()
    {
        if (pressedAt < 0) return;
        timeline.holds.Add([pressedAt, Math.Max(lastT, pressedAt + 0.001f)]);
        pressedAt = -1;
    }
}
