using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Rendering;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;
using Wriggle.Game.Localization;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Ui;

/// <summary>
/// A short teaching text shown for a few seconds over the thing it explains, once per account: what
/// was shown is remembered in the account (and saved with it at the next win).
/// </summary>
public sealed class HintBubble : Component
{
    private static readonly WorldSlot<HintBubble> instance = new();

    /// <summary>The first hint bubble created (it lives in the persistent interface).</summary>
    public static HintBubble? Instance => instance.Value;

    public Text? label;
    public CanvasGroup? group;
    /// <summary>Seconds of game time the hint stays, fades included.</summary>
    public float duration = 4f;
    public float fadeTime = 0.3f;
    /// <summary>Screen pixels (at the 720 px reference height) between the thing and the hint's lower edge.</summary>
    public float lift = 60f;

    [NotSerialized] public string? shownKey;
    private Transform? target;
    private float shownAt = -1;

    /// <summary>Whether a hint is on screen now.</summary>
    public bool IsShowing => shownAt >= 0;

    protected override void Awake()
    {
        instance.Claim(this);
        Hide();
    }

    /// <summary>
    /// Shows the hint <paramref name="key"/> over <paramref name="over"/> (a world object, or an interface
    /// element), unless the account has seen it or another hint is showing. True when it is shown.
    /// </summary>
    public bool TryShow(string key, Transform over)
    {
        if (IsShowing || Account.IsHintSeen(key) || !over.IsAlive()) return false;
        Account.MarkHintSeen(key);
        Log.Debug("hint: " + key);
        shownKey = key;
        target = over;
        shownAt = Time.time;
        if (label != null) label.text = RecordLocalization.getStringLoc(WordsOf(key)).getString() ?? key;
        Place();
        return true;
    }

    public const string ControlHint = "hint_hold";

    /// <summary>The text a hint shows: the control's hint names the keys, in the words of the climb mode in use.</summary>
    public static string WordsOf(string key) =>
        key != ControlHint ? key : Settings.toggleClimb ? "hint_toggle_keys" : "hint_hold_keys";

    public void Hide()
    {
        shownAt = -1;
        shownKey = null;
        target = null;
        if (group != null) group.alpha = 0;
    }

    protected override void Update()
    {
        if (!IsShowing) return;
        float t = Time.time - shownAt;
        if (t >= duration || !target.IsAlive())
        {
            Hide();
            return;
        }
        if (group != null) group.alpha = Math.Clamp(Math.Min(t, duration - t) / fadeTime, 0, 1);
        Place();
    }

    /// <summary>Puts the hint over its thing, kept inside the screen.</summary>
    private void Place()
    {
        if (!target.IsAlive()) return;
        Vector3 p;
        if (target.GetComponent<RectTransform>() != null) p = target.position;
        else if (Camera.main is { } cam) p = cam.WorldToScreenPoint(target.position);
        else return;
        float scale = Screen.height / 720f;
        var rt = GetComponent<RectTransform>();
        var size = rt != null ? rt.GetScreenRect().size : Vector2.Zero;
        float x = Math.Clamp(p.X, size.X * 0.5f, Math.Max(size.X * 0.5f, Screen.width - size.X * 0.5f));
        float y = Math.Clamp(p.Y + lift * scale, 0, Math.Max(0, Screen.height - size.Y));
        transform.position = new Vector3(x, y, 0);
    }
}
