using Wriggle.Engine.Input;

namespace Wriggle.Game.Replay;

/// <summary>
/// Plays a level through the input layer: clicks the start button once it is shown, then holds and
/// releases Space (which holds the climb control) as <see cref="holdAt"/> says.
/// </summary>
public sealed class TimelinePlayer
{
    public const float HalfFrame = 1f / 120f;
    private readonly ILevelDriver level;
    private readonly InputState input;
    private readonly Func<float, bool> holdAt;
    private readonly float startDelay;
    private float readySince = -1;
    private float startedAt = -1;
    private int clickPhase;

    /// <param name="holdAt">Whether to hold the control this many seconds after the start.</param>
    public TimelinePlayer(ILevelDriver level, InputState input, Func<float, bool> holdAt, float startDelay)
    {
        this.level = level;
        this.input = input;
        this.holdAt = holdAt;
        this.startDelay = startDelay;
    }

    /// <summary>Plays a recorded timeline.</summary>
    public TimelinePlayer(InputTimeline timeline, ILevelDriver level, InputState input)
        // Half a frame late, so times rounded to milliseconds never fall on the wrong side of a frame.
        : this(level, input, t => timeline.IsHeldAt(t + HalfFrame), timeline.startDelay) { }

    public bool Finished => level.Ended;

    /// <summary>Seconds since the start, or -1 before it.</summary>
    public float Elapsed => startedAt < 0 ? -1 : level.Now - startedAt;

    /// <summary>Call once before every frame.</summary>
    public void BeforeFrame()
    {
        if (level.Ended)
        {
            input.SetKey(KeyCode.Space, false);
            return;
        }
        if (!level.Started)
        {
            ClickStartWhenReady();
            return;
        }
        if (startedAt < 0) startedAt = level.Now;
        input.SetKey(KeyCode.Space, holdAt(level.Now - startedAt));
    }

    private void ClickStartWhenReady()
    {
        if (clickPhase == 1)
        {
            input.SetMouseButton(false);
            clickPhase = 2;
            return;
        }
        if (!level.StartReady || level.StartButtonPoint is not { } point)
        {
            readySince = -1;
            clickPhase = 0;
            return;
        }
        if (readySince < 0) readySince = level.Now;
        if (level.Now - readySince < startDelay || clickPhase == 2) return;
        input.SetMousePosition(point);
        input.SetMouseButton(true);
        clickPhase = 1;
    }
}
