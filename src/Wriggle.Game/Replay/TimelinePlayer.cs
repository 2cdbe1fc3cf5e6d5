using Wriggle.Engine.Input;

namespace Wriggle.Game.Replay;

/// <summary>
/// Plays a level through the input layer: clicks the start button once it is shown, then holds and
/// releases Space (which holds the climb control) as <see cref="holdAt"/> says, tick by tick.
/// </summary>
public sealed class TimelinePlayer
{
    /// <summary>Ticks from the start button showing, as a recorder sees it, to the start, beyond the wait before the press: a click is a press and a release.</summary>
    public const int StartLatency = 2;
    private readonly ILevelDriver level;
    private readonly InputState input;
    private readonly Func<int, bool> holdAt;
    private readonly int pressAfter;
    private double readySince = -1;
    private double startedAt = -1;
    private int clickPhase;

    /// <param name="holdAt">Whether to hold the control in the tick this many ticks after the start.</param>
    /// <param name="startTicks">Ticks from the start button showing to the start, as <see cref="InputTimeline.startTicks"/>.</param>
    public TimelinePlayer(ILevelDriver level, InputState input, Func<int, bool> holdAt, int startTicks)
    {
        this.level = level;
        this.input = input;
        this.holdAt = holdAt;
        pressAfter = Math.Max(0, startTicks - StartLatency);
        AssistNames.Forced = RunAssists.None;
    }

    /// <summary>Plays a recorded timeline.</summary>
    public TimelinePlayer(InputTimeline timeline, ILevelDriver level, InputState input)
        : this(level, input, timeline.IsHeldAt, timeline.startTicks) => AssistNames.Forced = timeline.assists;

    public bool Finished => level.Ended;

    /// <summary>Seconds since the start, or -1 before it.</summary>
    public float Elapsed => startedAt < 0 ? -1 : (float)(level.Now - startedAt);

    /// <summary>Ticks since the start, or -1 before it.</summary>
    public int Tick => startedAt < 0 ? -1 : Ticks.Between(startedAt, level.Now);

    /// <summary>Call once before every tick.</summary>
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
        input.SetKey(KeyCode.Space, holdAt(Tick));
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
        if (Ticks.Between(readySince, level.Now) < pressAfter || clickPhase == 2) return;
        input.SetMousePosition(point);
        input.SetMouseButton(true);
        clickPhase = 1;
    }
}
