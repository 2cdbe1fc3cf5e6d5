using Wriggle.Engine.Input;

namespace Wriggle.Game.Replay;

/// <summary>
/// Feeds a timeline to the game through the input layer: clicks the start button, then holds and
/// releases Space (which holds the climb control) at the recorded times.
/// </summary>
public sealed class TimelinePlayer(InputTimeline timeline, ILevelDriver level, InputState input)
{
    private float readySince = -1;
    private float startedAt = -1;
    private int clickPhase;

    public bool Finished => level.Ended;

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
        input.SetKey(KeyCode.Space, timeline.IsHeldAt(level.Now - startedAt));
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
        if (level.Now - readySince < timeline.startDelay || clickPhase == 2) return;
        input.SetMousePosition(point);
        input.SetMouseButton(true);
        clickPhase = 1;
    }
}
