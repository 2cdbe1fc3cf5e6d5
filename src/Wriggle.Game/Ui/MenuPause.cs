using System.Collections;
using System.Globalization;
using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Timing;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;
using Wriggle.Game.Input;
using Wriggle.Game.Platform;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.Ui;

/// <summary>
/// The pause panel over a frozen level: Escape, P, Start or a lost focus open it during play, and the keys
/// also while the level waits at "tap to play"; Resume counts in before play goes on, so a control held
/// meanwhile is not lost at once. R restarts the level.
/// </summary>
public sealed class MenuPause : Menu
{
    private static readonly WorldSlot<MenuPause> instance = new();

    public static MenuPause? Instance => instance.Value;

    public Text? textCount;
    public int countFrom = 3;
    public float countStep = 0.4f;
    /// <summary>Each beat of the count-in, and its end.</summary>
    public AudioClip? soundCount;
    public AudioClip? soundGo;
    /// <summary>Play going on again, after the count-in.</summary>
    public AudioClip? soundResume;
    private Coroutine? countIn;

    /// <summary>The level is paused by this panel (open, or counting in).</summary>
    public bool IsPausing { get; private set; }

    protected override void Init()
    {
        if (Instance == null) instance.Set(this);
        unscaledTime = true;
    }

    private static GameSnake? PlayingLevel =>
        GameSnake.Instance is { isStarted: true, isFinished: false } level ? level : null;

    protected override void Update()
    {
        base.Update();
        if (isOn || isBusy || Top != null || DemoAds.HoldsKeys) return;
        if (PlayingLevel == null)
        {
            // Waiting at "tap to play" the panel is the way back to the index; a lost focus freezes nothing yet.
            if (WaitingLevel && Controls.Pressed(Controls.Pause)) Pause();
            return;
        }
        if (Controls.Pressed(Controls.Restart) && !IsPausing)
        {
            PlayingLevel.Replay();
            return;
        }
        if (Controls.Pressed(Controls.Pause) || !Application.isFocused) Pause();
    }

    private static bool WaitingLevel => GameSnake.Instance is { isStarted: false, isFinished: false };

    /// <summary>Freezes the level and opens the panel.</summary>
    public void Pause()
    {
        StopCountIn();
        IsPausing = true;
        Time.isPaused = true;
        SwitchOn(null, null, Resume);
        var focus = GetComponent<MenuFocus>();
        if (focus != null) focus.index = 0;
    }

    public void OnResume() => CloseWith(Resume);

    public void OnRestart() => CloseWith(() => { Unpause(); GameSnake.Instance?.Replay(); });

    public void OnLevels() => CloseWith(() => { Unpause(); ROOT.Instance?.OpenScene(ROOT.IndexScene); });

    public void OnSettings() => MenuSettings.Instance?.SwitchOn();

    public void OnQuit() => Application.Quit();

    private void Resume()
    {
        StopCountIn();
        // Nothing runs yet before the start: there is nothing to count in to.
        if (WaitingLevel) Unpause();
        else countIn = StartCoroutine(CountIn());
    }

    private IEnumerator CountIn()
    {
        if (textCount.IsAlive()) textCount.gameObject.SetActive(true);
        for (int n = countFrom; n > 0; n--)
        {
            if (textCount.IsAlive()) textCount.text = n.ToString(CultureInfo.InvariantCulture);
            ObjBase.PlayAudio(gameObject, soundCount);
            yield return new WaitForSecondsRealtime(countStep);
        }
        countIn = null;
        if (textCount.IsAlive()) textCount.gameObject.SetActive(false);
        ObjBase.PlayAudio(gameObject, soundGo);
        ObjBase.PlayAudio(gameObject, soundResume);
        Unpause();
    }

    private void StopCountIn()
    {
        countIn?.Stop();
        countIn = null;
        if (textCount.IsAlive()) textCount.gameObject.SetActive(false);
    }

    private void Unpause()
    {
        IsPausing = false;
        Time.isPaused = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsPausing) Unpause();
    }
}
