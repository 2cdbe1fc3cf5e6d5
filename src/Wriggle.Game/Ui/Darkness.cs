using System.Collections;
using Wriggle.Engine.Animation;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;

namespace Wriggle.Game.Ui;

/// <summary>The full-screen fade that hides scene changes: to dark, run the completion, and back.</summary>
public sealed class Darkness : Component
{
    private static readonly WorldSlot<Darkness> instance = new();

    /// <summary>The one fade overlay.</summary>
    public static Darkness? Instance => instance.Value;

    public float fadeTime = 1f;
    public string triggerOn = "On";
    public string triggerOff = "Off";
    public string triggerClear = "Clear";
    public Text? textState;
    public string currTrigger = "";
    private Animator? animator;
    private Action? onComplete;
    private Coroutine? ieWait;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Log.Error("Darkness already exists on scene!");
            return;
        }
        instance.Set(this);
    }

    protected override void Start()
    {
        if (Instance != this) Log.Error("extra darkness on the scene!");
    }

    protected override void OnDisable() => StopWait();

    protected override void OnDestroy() => StopWait();

    /// <summary>Darkens the screen and runs <paramref name="onCompleteAction"/> once it is fully dark.</summary>
    public void FadeUp(Action? onCompleteAction = null)
    {
        gameObject.SetActive(true);
        onComplete = onCompleteAction;
        SetTrigger(triggerOn);
        StartWait();
    }

    /// <summary>Lightens the screen back to the scene.</summary>
    public void FadeDown()
    {
        onComplete = null;
        SetTrigger(triggerOff);
        StartWait();
    }

    public void Clear() => SetTrigger(triggerClear);

    private void StartWait()
    {
        if (gameObject.activeInHierarchy)
        {
            ieWait = StartCoroutine(Wait());
            return;
        }
        // Under an inactive parent no wait can run; the completion must still come.
        Log.Warning(name + " is inactive; fade completes at once");
        var action = onComplete;
        onComplete = null;
        action?.Invoke();
    }

    private IEnumerator Wait()
    {
        yield return new WaitForSeconds(fadeTime);
        ieWait = null;
        // The action is taken as it runs: a fade started during another's wait must not load twice.
        var action = onComplete;
        onComplete = null;
        action?.Invoke();
    }

    private void StopWait()
    {
        if (ieWait != null) StopCoroutine(ieWait);
        ieWait = null;
    }

    /// <summary>Shows a text on the overlay (its first text when none is set).</summary>
    public void SetText(string text)
    {
        textState ??= GetComponentInChildren<Text>(true);
        if (textState.IsAlive()) textState.text = text;
    }

    private void SetTrigger(string trigger)
    {
        animator ??= GetComponent<Animator>();
        if (!animator.IsAlive())
        {
            Log.Error("no animator in Darkness");
            return;
        }
        currTrigger = trigger;
        animator.SetTrigger(trigger);
        Log.Debug(name + " SetTrigger: " + trigger);
    }
}
