using Wriggle.Engine.Input;
using Wriggle.Engine.Timing;
using Wriggle.Game.Input;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Ui;

/// <summary>
/// One-switch use of a panel's focus: the highlight moves on to the next button by itself every
/// <see cref="RecordSettings.scanMilliseconds"/>, wrapping at the end, and a press of the climb control picks
/// the highlighted button. Holding the control picks once, at its press.
/// </summary>
public sealed class SwitchScan
{
    /// <summary>The one switch: whatever holds the climb control.</summary>
    public static readonly KeyCode[] Switch = [KeyCode.Space, KeyCode.UpArrow, KeyCode.GamepadSouth, KeyCode.Climb];

    private float rested;
    private int lastFrame = -1;

    /// <summary>Call each frame the focus answers; true when it moved the highlight or picked.</summary>
    public bool Step(MenuFocus focus)
    {
        // A focus that stopped answering starts its rest afresh when it answers again.
        if (Time.frameCount != lastFrame + 1) rested = 0;
        lastFrame = Time.frameCount;
        if (Controls.Pressed(Switch))
        {
            rested = 0;
            focus.Focused?.Press();
            return true;
        }
        rested += Time.unscaledDeltaTime;
        if (rested * 1000f < Settings.Current.scanMilliseconds) return false;
        rested = 0;
        focus.Next();
        return true;
    }
}
