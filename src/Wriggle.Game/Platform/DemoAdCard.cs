using System.Globalization;
using Wriggle.Engine.Core;
using Wriggle.Engine.Input;
using Wriggle.Engine.Timing;
using Wriggle.Engine.Ui;
using Wriggle.Game.Input;
using Wriggle.Game.Localization;
using EngineInput = Wriggle.Engine.Input.Input;

namespace Wriggle.Game.Platform;

/// <summary>
/// The demo networks' full-screen card. An interstitial can be closed at once; a rewarded video counts
/// down <see cref="countdownSeconds"/> of real time before it can be closed, and can be skipped meanwhile.
/// </summary>
public sealed class DemoAdCard : Component
{
    public const string InterstitialTitleKey = "txt_advertisement";
    public const string VideoTitleKey = "txt_video_advertisement";

    public float countdownSeconds = 5f;
    public Text? textTitle;
    public Text? textCountdown;
    public GameObject? buttonClose;
    public GameObject? buttonSkip;

    private static readonly KeyCode[] CloseKeys = [KeyCode.Space];

    private DemoAdKind kind;
    private Action<DemoAdOutcome>? done;
    private float countdownEnd = -1;

    /// <summary>The kind on screen.</summary>
    public DemoAdKind Kind => kind;

    /// <summary>True once the card can be closed.</summary>
    public bool CanClose => buttonClose != null && buttonClose.activeSelf;

    internal void Begin(DemoAdKind adKind, Action<DemoAdOutcome> onDone)
    {
        kind = adKind;
        done = onDone;
        SetTitle(adKind == DemoAdKind.Interstitial ? InterstitialTitleKey : VideoTitleKey);
        bool video = adKind == DemoAdKind.RewardedVideo;
        buttonSkip?.SetActive(video);
        buttonClose?.SetActive(!video);
        textCountdown?.gameObject.SetActive(video);
        if (!video) return;
        countdownEnd = Time.realtimeSinceStartup + countdownSeconds;
        ShowCountdown();
        if (DemoAds.SkipVideos) Skip();
    }

    /// <summary>The close control: ends an interstitial, or a video whose countdown has run out.</summary>
    public void Close()
    {
        if (kind == DemoAdKind.RewardedVideo && countdownEnd > 0) return;
        End(kind == DemoAdKind.Interstitial ? DemoAdOutcome.Closed : DemoAdOutcome.Completed);
    }

    /// <summary>The skip control: ends a video before its countdown has run out.</summary>
    public void Skip()
    {
        if (kind == DemoAdKind.RewardedVideo && countdownEnd > 0) End(DemoAdOutcome.Skipped);
    }

    // The card takes the keys while it is up: Escape closes it (or skips a video); Enter, Space or a click
    // anywhere close it once it can be.
    protected override void Update()
    {
        if (Controls.Pressed(Controls.Back))
        {
            if (CanClose) Close();
            else Skip();
            return;
        }
        if (CanClose && (Controls.Pressed(Controls.Confirm) || Controls.Pressed(CloseKeys) || EngineInput.GetMouseButtonDown(0)))
        {
            Close();
            return;
        }
        if (countdownEnd <= 0) return;
        if (Time.realtimeSinceStartup < countdownEnd)
        {
            ShowCountdown();
            return;
        }
        countdownEnd = -1;
        textCountdown?.gameObject.SetActive(false);
        buttonSkip?.SetActive(false);
        buttonClose?.SetActive(true);
    }

    // The title follows the language like every other label.
    private void SetTitle(string key)
    {
        if (textTitle == null) return;
        var label = textTitle.GetComponent<TextLocalized>() ?? textTitle.gameObject.AddComponent<TextLocalized>();
        label.SetKey(key);
    }

    private void ShowCountdown()
    {
        if (textCountdown == null) return;
        int left = (int)MathF.Ceiling(countdownEnd - Time.realtimeSinceStartup);
        textCountdown.text = Math.Max(left, 0).ToString(CultureInfo.InvariantCulture);
    }

    private void End(DemoAdOutcome outcome)
    {
        // The close button and a click anywhere can both end it in one frame.
        if (done == null) return;
        var report = done;
        done = null;
        countdownEnd = -1;
        EngineObject.Destroy(gameObject);
        report?.Invoke(outcome);
    }
}
