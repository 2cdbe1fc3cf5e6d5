using System.Runtime.CompilerServices;
using Wriggle.Engine.Core;
using Wriggle.Engine.Timing;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;
using Wriggle.Game.Input;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Replay;

/// <summary>Reads the running level through its controller, its interface and its menus.</summary>
public sealed class GameLevelDriver : ILevelDriver
{
    private static GameSnake? Level => GameSnake.Instance.IsAlive() ? GameSnake.Instance : null;

    public bool StartReady
    {
        get
        {
            var level = Level;
            return level != null && !level.isStarted && StartShown(level);
        }
    }

    /// <summary>Whether the level's start button is shown.</summary>
    public static bool StartShown(GameSnake level) => level.buttonStart is { } button && button.IsAlive() && button.activeInHierarchy;

    public Vector2? StartButtonPoint
    {
        get
        {
            var rt = Level?.buttonStart?.GetComponent<RectTransform>();
            return rt == null ? null : rt.GetScreenRect().center;
        }
    }

    public bool Started => Level?.isStarted ?? false;

    public bool Ended => Level is { isFinished: true } && ((MenuWin.Instance?.isOn ?? false) || (MenuFail.Instance?.isOn ?? false));

    public double Now => Time.timeAsDouble;

    /// <summary>The running level's recorder of its run, or null.</summary>
    public static BestRunTracker? Tracker => Level?.GetComponent<BestRunTracker>();

    /// <summary>Whether the level interface's climb control is held.</summary>
    public static bool ClimbHeld()
    {
        var ui = InterfaceLevel.Instance;
        if (ui == null) return false;
        // Asked every frame while a run is recorded: the interface's buttons are gathered once, inactive ones too.
        var (presses, of) = pressesByWorld.Value;
        if (!ReferenceEquals(ui, of.Value))
        {
            ui.gameObject.GetComponentsInChildren(presses, includeInactive: true);
            of.Value = ui;
        }
        foreach (var b in presses)
            if (b.isPressed && b.IsAlive() && b.gameObject.activeInHierarchy) return true;
        return false;
    }

    // Each world's buttons of its level interface, and the interface they were gathered from.
    private static readonly WorldLocal<Tuple<List<ButtonPress>, StrongBox<InterfaceLevel?>>> pressesByWorld =
        new(static () => Tuple.Create(new List<ButtonPress>(), new StrongBox<InterfaceLevel?>()));
}
