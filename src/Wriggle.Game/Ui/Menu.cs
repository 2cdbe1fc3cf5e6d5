using System.Collections;
using Wriggle.Engine.Animation;
using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Engine.Input;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;
using Wriggle.Engine.Ui;
using Wriggle.Game.Input;
using Wriggle.Game.Platform;
using Wriggle.Game.SceneFx;
using EngineInput = Wriggle.Engine.Input.Input;

namespace Wriggle.Game.Ui;

/// <summary>
/// Base of the pop-up panels: an animated open and close with fixed waits, a busy flag that refuses
/// new transitions while one runs, OK and Cancel actions, the kill action that hands control back
/// once the menu has closed, open and close sounds, and the keys (Escape closes the top panel).
/// </summary>
public class Menu : Component
{
    public Text? textMessage;
    public float timeOpen = 0.5f;
    public float timeClose = 0.5f;
    public AudioClip? onOpenSound;
    public AudioClip? onCloseSound;
    /// <summary>The music is lowered while the open sound plays (the win fanfare, the fail sound).</summary>
    public bool duckMusic;
    public GameObject? buttonOk;
    public GameObject? buttonCancel;
    public string triggerOn = "on";
    public string triggerOff = "off";
    public bool onKillActionOnSwitchOff;
    public bool lockTouchObjects = true;
    /// <summary>Waits in real time, for panels that work while the game is paused.</summary>
    public bool unscaledTime;
    public Action? onOkAction;
    public Action? onCancelAction;
    public Action? onKillAction;
    [NotSerialized] public bool isOn;
    [NotSerialized] public bool isBusy;
    private Animator? animator;
    private bool animatorLooked;
    private Coroutine? ieSwitchOn;
    private Coroutine? ieSwitchOff;

    /// <summary>The animator on the menu's own object, looked up once.</summary>
    protected Animator? MenuAnimator
    {
        get
        {
            if (!animatorLooked)
            {
                animator = GetComponent<Animator>();
                animatorLooked = true;
            }
            return animator.IsAlive() ? animator : null;
        }
    }

    // Each world's open menus, oldest first.
    private static readonly WorldLocal<List<Menu>> openedByWorld = new(static () => new List<Menu>());
    private static List<Menu> opened => openedByWorld.Value;

    /// <summary>The menu opened last that is still on in the current world, which alone answers the keys.</summary>
    public static Menu? Top
    {
        get
        {
            if (!EngineRuntime.HasCurrent) return null;
            opened.RemoveAll(m => !m.IsAlive() || !m.isOn);
            return opened.Count > 0 ? opened[^1] : null;
        }
    }

    protected sealed override void Awake() => Init();

    /// <summary>Runs when the menu is created; subclasses register their instance here.</summary>
    protected virtual void Init() { }

    /// <summary>Opens the menu with a message and the actions of its OK and Cancel buttons.</summary>
    public virtual void SwitchOn(string? message, Action? onOkAction, Action? onCancelAction)
    {
        if (textMessage.IsAlive()) textMessage.text = message ?? "";
        this.onOkAction = onOkAction;
        this.onCancelAction = onCancelAction;
        SwitchOn();
    }

    /// <summary>Opens the menu; refused while it is on or busy.</summary>
    public virtual void SwitchOn()
    {
        if (isOn || isBusy) return;
        if (!gameObject.activeInHierarchy)
        {
            Log.Warning(name + " disabled!");
            return;
        }
        if (lockTouchObjects) TouchObjectsController.Instance?.Lock();
        MenuAnimator?.SetTrigger(triggerOn);
        isOn = true;
        isBusy = true;
        // A menu of a world that has ended would keep that whole world.
        opened.RemoveAll(m => m == this || !m.IsAlive());
        opened.Add(this);
        OnOpen();
        PlayAudio(onOpenSound);
        if (duckMusic && onOpenSound != null && !ObjBase.mute) AudioOutput.DuckMusic(onOpenSound.length);
        if (buttonOk.IsAlive()) buttonOk.SetActive(onOkAction != null);
        if (buttonCancel.IsAlive()) buttonCancel.SetActive(onCancelAction != null);
        ieSwitchOn = StartCoroutine(SwitchOnRoutine());
    }

    private YieldInstruction Wait(float seconds) => unscaledTime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);

    private IEnumerator SwitchOnRoutine()
    {
        yield return Wait(timeOpen);
        ieSwitchOn = null;
        isBusy = false;
        OnOpenComplete();
    }

    /// <summary>Closes the menu; refused unless it is open and not busy.</summary>
    public virtual void SwitchOff()
    {
        if (!isOn || isBusy) return;
        var anim = MenuAnimator;
        if (anim != null)
        {
            isBusy = true;
            anim.SetTrigger(triggerOff);
        }
        OnClose();
        PlayAudio(onCloseSound);
        ieSwitchOff = StartCoroutine(SwitchOffRoutine());
        if (onKillActionOnSwitchOff) RunKillAction();
    }

    private IEnumerator SwitchOffRoutine()
    {
        yield return Wait(timeClose);
        ieSwitchOff = null;
        SwitchOffComplete();
    }

    private void SwitchOffComplete()
    {
        isOn = false;
        opened.RemoveAll(m => m == this);
        isBusy = false;
        OnCloseComplete();
        if (lockTouchObjects) TouchObjectsController.Instance?.Unlock();
        RunKillAction();
    }

    private void RunKillAction()
    {
        var action = onKillAction;
        onKillAction = null;
        action?.Invoke();
    }

    /// <summary>The OK button: its action runs once the menu has closed.</summary>
    public void OnOk() => CloseWith(onOkAction);

    /// <summary>The Cancel button: its action runs once the menu has closed.</summary>
    public void OnCancel() => CloseWith(onCancelAction);

    /// <summary>
    /// Closes the menu with <paramref name="killAction"/> to run afterwards. A press that comes while
    /// the menu cannot close, or is already closing, is refused whole: it must not replace the choice made first.
    /// </summary>
    protected void CloseWith(Action? killAction)
    {
        if (!isOn || isBusy || ieSwitchOff != null) return;
        onKillAction = killAction;
        SwitchOff();
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then runs <paramref name="action"/>.</summary>
    public Coroutine IEAction(float delay, Action? action) => Schedule(delay, () => action?.Invoke());

    /// <summary>Plays a clip on the menu's object through the game-wide sound player.</summary>
    public void PlayAudio(AudioClip? clip) => ObjBase.PlayAudio(gameObject, clip);

    public virtual void OnOpen() { }
    public virtual void OnOpenComplete() { }
    public virtual void OnClose() { }
    public virtual void OnCloseComplete() { }

    public virtual void onAndroidHome() { }

    /// <summary>Escape closes an open error menu first; otherwise this menu, when it has a cancel action.</summary>
    public virtual void onAndroidEscape()
    {
        if (!isOn || isBusy) return;
        var error = MenuError.Instance;
        if (error != null && error.isOn)
        {
            error.SwitchOff();
            return;
        }
        if (onCancelAction != null) CloseWith(onCancelAction);
    }

    public virtual void onAndroidMenu() { }
    public virtual void onKeyboardLeft() { }
    public virtual void onKeyboardRight() { }
    public virtual void onKeyboardUp() { }
    public virtual void onKeyboardDown() { }
    public virtual void onKeyboardEnter() { }

    protected override void Update()
    {
        // An ad card over the menu takes the keys.
        if (!isOn || Top != this || DemoAds.HoldsKeys) return;
        if (Controls.Pressed(Controls.Back)) onAndroidEscape();
        if (EngineInput.GetKeyDown(KeyCode.Home)) onAndroidHome();
        if (EngineInput.GetKeyDown(KeyCode.Menu)) onAndroidMenu();
        var focus = GetComponent<MenuFocus>();
        if (focus != null && focus.HandleKeys()) return;
        if (Controls.Pressed(Controls.Left)) onKeyboardLeft();
        if (Controls.Pressed(Controls.Right)) onKeyboardRight();
        if (Controls.Pressed(Controls.Up)) onKeyboardUp();
        if (Controls.Pressed(Controls.Down)) onKeyboardDown();
        if (Controls.Pressed(Controls.Confirm)) onKeyboardEnter();
    }

    protected override void OnDisable()
    {
        CompletePending();
        if (MenuAnimator != null)
        {
            isBusy = false;
            isOn = false;
        }
    }

    protected override void OnDestroy()
    {
        CompletePending();
        opened.RemoveAll(m => m == this);
    }

    // A disabled or destroyed menu finishes its pending steps at once, so its kill action is not lost.
    private void CompletePending()
    {
        if (ieSwitchOff != null)
        {
            ieSwitchOff.Stop();
            ieSwitchOff = null;
            SwitchOffComplete();
        }
        if (ieSwitchOn != null)
        {
            ieSwitchOn.Stop();
            ieSwitchOn = null;
            isBusy = false;
            OnOpenComplete();
        }
    }
}
