using Wriggle.Engine.Animation;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;
using Wriggle.Game.Input;
using Wriggle.Game.Platform;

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
    public ProgressBarUI? scoreDisplay;
    public ProgressBarUI? distanceDisplay;
    public ProgressBarUI? flyDisplay;
    public MoneyDisplay? moneyDisplay;
    public GameObject? buttonStart;
    public GameObject? outflyCoinTemplate;
    public GameObject? fallIndicator;
    public Animator? helper;
    /// <summary>The hold-to-climb control: hidden once the run has ended, under the win or fail menu.</summary>
    public GameObject? climbControl;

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
        if (climbControl.IsAlive())
        {
            bool show = GameSnake.Instance is not { isFinished: true };
            if (climbControl.activeSelf != show) climbControl.SetActive(show);
        }
        if (!buttonStart.IsAlive() || !buttonStart.activeInHierarchy || Menu.Top != null || Time.isPaused || DemoAds.HoldsKeys) return;
        if (Controls.Pressed(Controls.StartLevel)) buttonStart.GetComponent<Button>()?.Press();
    }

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
