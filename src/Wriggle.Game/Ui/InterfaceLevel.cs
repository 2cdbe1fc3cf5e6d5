using Wriggle.Engine.Animation;
using Wriggle.Engine.Core;
using Wriggle.Engine.Input;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;
using Wriggle.Game.Input;
using Wriggle.Game.Localization;
using Wriggle.Game.Platform;
using Wriggle.Game.Storage;
using EngineInput = Wriggle.Engine.Input.Input;

namespace Wriggle.Game.Ui;

/// <summary>
/// The in-level interface: caption, bars, coin counter, start and replay buttons, fall indicator,
/// control hint and the hold-to-climb control, whose buttons become events for the level controller.
/// </summary>
public sealed class InterfaceLevel : Component
{
    private static readonly WorldSlot<InterfaceLevel> instance = new();

    /// <summary>The first level interface created.</summary>
    public static InterfaceLevel? Instance => instance.Value;

    public Text? textLevelName;

    /// <summary>The caption of a level: "Level 3", or a player's own level by its name alone.</summary>
    public static string Caption(string? levelId) =>
        Editor.UserLevels.NameOf(levelId)
        ?? RecordLocalization.getStringLoc("txt_level").getString() + " " + (GameLevels.GetLevelIndex(levelId) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public ProgressBarUI? scoreDisplay;
    public ProgressBarUI? distanceDisplay;
    public ProgressBarUI? flyDisplay;
    public MoneyDisplay? moneyDisplay;
    public GameObject? buttonStart;
    public GameObject? outflyCoinTemplate;
    public GameObject? fallIndicator;
    public Animator? helper;
    /// <summary>
    /// The hold-to-climb control: hidden once the run has ended, under the win or fail menu, and faded out
    /// while keys or a pad steer (it still answers them).
    /// </summary>
    public GameObject? climbControl;

    /// <summary>The mouse or a touch was the last to steer; keys or a pad make it false, the next click or touch true again.</summary>
    [NotSerialized] public bool pointerInUse = true;
    private Vector2? lastMouse;

    /// <summary>The start button was pressed.</summary>
    public event Action? onButtonStart;
    /// <summary>The replay button was pressed.</summary>
    public event Action? onButtonReplay;
    /// <summary>The climb control went down (true) or up (false).</summary>
    public event Action<bool>? onButtonUp;

    protected override void Awake()
    {
        instance.Claim(this);
    }

    // Space, Enter, Up or A start a level waiting at "tap to play", through the button itself.
    protected override void Update()
    {
        // Under the win or fail menu: no control, and no caption for the winner to fly over (the menu names the level).
        bool running = GameSnake.Instance is not { isFinished: true };
        if (climbControl.IsAlive())
        {
            pointerInUse = PointerInUse(pointerInUse, climbControl.GetComponent<ButtonPress>());
            if (climbControl.activeSelf != running) climbControl.SetActive(running);
            if (climbControl.GetComponent<CanvasGroup>() is { } group) group.alpha = pointerInUse ? 1 : 0;
            ShowClimbWords();
        }
        if (textLevelName.IsAlive() && textLevelName.gameObject.activeSelf != running) textLevelName.gameObject.SetActive(running);
        // Under a menu the prompt would show round the panel's sides.
        if (buttonStart.IsAlive() && buttonStart.GetComponent<CanvasGroup>() is { } prompt) prompt.alpha = Menu.Top == null ? 1 : 0;
        if (!buttonStart.IsAlive() || !buttonStart.activeInHierarchy || Menu.Top != null || Time.isPaused || DemoAds.HoldsKeys) return;
        if (Controls.Pressed(Controls.StartLevel)) buttonStart.GetComponent<Button>()?.Press();
    }

    public const string HoldWords = "txt_press_and_hold";
    public const string ToggleWords = "txt_press_to_switch";

    // The control's words follow the climb mode set in the settings.
    private void ShowClimbWords()
    {
        var label = climbControl!.GetComponentInChildren<TextLocalized>(true);
        string key = Settings.toggleClimb ? ToggleWords : HoldWords;
        if (label != null && label.key != key) label.SetKey(key);
    }

    private bool PointerInUse(bool was, ButtonPress? control)
    {
        var mouse = new Vector2(EngineInput.mousePosition.X, EngineInput.mousePosition.Y);
        bool moved = lastMouse is { } last && last != mouse;
        lastMouse = mouse;
        if (EngineInput.GetMouseButtonDown(0) || EngineInput.touchCount > 0 || moved) return true;
        if (Controls.Pressed(Controls.StartLevel) || Controls.Pressed(Controls.Up)) return false;
        if (control != null && (Down(control.key) || Down(control.altKey) || Down(control.padKey))) return false;
        return was;
    }

    private static bool Down(KeyCode key) => key != KeyCode.None && EngineInput.GetKeyDown(key);

    /// <summary>Shows or hides the content with its group transparency.</summary>
    public void SetActive(bool isActive)
    {
        var group = GetComponent<CanvasGroup>();
        if (group != null) group.alpha = isActive ? 1 : 0;
        gameObject.SetActive(isActive);
    }

    public void OnUpPress() => onButtonUp?.Invoke(true);

    public void OnUpRelease() => onButtonUp?.Invoke(false);

    public void OnStart()
    {
        Log.Debug("InterfaceGame.OnStart");
        if (onButtonStart == null) Log.Error("onButtonStart is null");
        else onButtonStart();
    }

    public void OnReplay()
    {
        if (onButtonReplay == null) Log.Error("onButtonReplay is null");
        else onButtonReplay();
    }
}
