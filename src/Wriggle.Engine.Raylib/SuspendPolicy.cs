using Wriggle.Engine.Services;

namespace Wriggle.Engine.Raylib;

/// <summary>
/// Decides when the game clocks stand still: while the window is minimised, or after it has had the
/// focus and lost it. A window that never had the focus (a virtual display) keeps running.
/// </summary>
public sealed class SuspendPolicy
{
    private bool hadFocus;

    public bool Suspended { get; private set; }

    /// <summary>Updates from the window's state; true while frames must not advance.</summary>
    public bool Update(bool focused, bool minimised)
    {
        hadFocus |= focused;
        bool now = minimised || (hadFocus && !focused);
        if (now != Suspended)
        {
            Suspended = now;
            Log.Info(now ? "Game suspended" : "Game resumed");
        }
        return now;
    }
}
