using System.Globalization;
using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;
using Wriggle.Game.Input;
using Wriggle.Game.Localization;
using Wriggle.Game.SceneFx;
using Wriggle.Game.Storage;
using EngineInput = Wriggle.Engine.Input.Input;

namespace Wriggle.Game.Ui;

/// <summary>
/// The settings panel, from the index and the pause panel: one line per setting, cloned from a row
/// template. Enter or a click changes a line, Left and Right step back and forth; a volume steps up on Enter
/// and on a click in its right half, down on a click in its left half, and stops at silent and full. A click
/// also moves the highlight to its line. Every change applies and is saved at once.
/// </summary>
public sealed partial class MenuSettings : Menu
{
    public const float VolumeStep = 0.1f;
    private static readonly WorldSlot<MenuSettings> instance = new();

    public static MenuSettings? Instance => instance.Value;

    /// <summary>The panel's title, naming the page shown.</summary>
    public TextLocalized? title;
    public Button? rowTemplate;
    /// <summary>Says that the last change could not be saved; empty otherwise.</summary>
    public Text? notice;
    /// <summary>The text key of that notice.</summary>
    public const string NotSavedKey = "txt_setting_not_saved";
    /// <summary>
    /// Row i stands for (SettingsRow)i, so the order must not change and the enum values must run
    /// from 0 without gaps.
    /// </summary>
    [NotSerialized] public List<Button> rows = new();

    /// <summary>The lines of each page; the rows show the lines of <see cref="page"/>, the rest stay hidden.</summary>
    public static readonly SettingsRow[][] Pages =
    [
        [.. Enum.GetValues<SettingsRow>().Where(r => r <= SettingsRow.Back)],
        [.. Enum.GetValues<SettingsRow>().Where(r => r > SettingsRow.Back)],
    ];

    [NotSerialized] public int page;

    /// <summary>The line a row shows on the current page, or null for a hidden row.</summary>
    public SettingsRow? LineOf(int row) => row >= 0 && row < Pages[page].Length ? Pages[page][row] : null;

    protected override void Init()
    {
        // An instance already in the slot keeps its place.
        if (Instance == null) instance.Set(this);
        // The panel also opens over a paused level, so its open and close waits must run in real
        // time.
        unscaledTime = true;
    }

    protected override void Start()
    {
        Account.onLanguageChanged += Redraw;
        Settings.changed += Redraw;
    }

    /// <summary>
    /// Unsubscribes from the static events, which would otherwise keep a reference to the destroyed
    /// panel and go on calling it.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        Account.onLanguageChanged -= Redraw;
        Settings.changed -= Redraw;
    }

    public override void SwitchOn()
    {
        if (isOn || isBusy) return;
        onCancelAction = () => { };
        Build();
        ShowPage(0);
        if (notice.IsAlive()) notice.text = "";
        base.SwitchOn();
    }

    private void Build()
    {
        if (rows.Count > 0 || !rowTemplate.IsAlive()) return;
        rowTemplate.gameObject.SetActive(false);
        var parent = rowTemplate.transform.parent;
        var rt = rowTemplate.GetComponent<RectTransform>();
        int count = Pages.Max(p => p.Length);
        var (height, step) = Spacing(rt, parent?.GetComponent<RectTransform>(), count);
        for (int i = 0; i < count; i++)
        {
            int index = i;
            var row = EngineObject.Instantiate(rowTemplate, parent);
            row.name = "Setting " + i;
            row.gameObject.SetActive(true);
            var r = row.GetComponent<RectTransform>();
            if (r != null && rt != null)
            {
                r.sizeDelta = new Vector2(rt.sizeDelta.X, height);
                r.anchoredPosition = rt.anchoredPosition - new Vector2(0, i * step);
                // The label keeps to its closer row, off its neighbours.
                var label = row.GetComponentInChildren<Text>(true)?.GetComponent<RectTransform>();
                if (label != null) label.sizeDelta = new Vector2(label.sizeDelta.X, Math.Min(label.sizeDelta.Y, height));
            }
            row.onClick += () => { if (LineOf(index) is { } line) Click(index, line); };
            rows.Add(row);
        }
        var focus = GetComponent<MenuFocus>();
        if (focus != null) focus.buttons = rows;
    }

    // A click brings the highlight along, so the keys go on from the line last clicked.
    private void Click(int i, SettingsRow line)
    {
        if (i < rows.Count) GetComponent<MenuFocus>()?.Focus(rows[i]);
        bool volume = line is SettingsRow.SoundVolume or SettingsRow.MusicVolume or SettingsRow.GhostStrength;
        var rect = i < rows.Count ? rows[i].GetComponent<RectTransform>() : null;
        // Enter presses the focused row too: only the mouse has a side.
        bool byMouse = !Controls.Pressed(Controls.Confirm);
        bool left = volume && byMouse && rect != null && EngineInput.mousePosition.X < rect.GetScreenRect().center.X;
        Step(line, left ? -1 : +1);
    }

    public const float RowGap = 6f;
    /// <summary>Below the last row: room for the notice.</summary>
    public const float BottomMargin = 36f;

    // Rows as tall as the template, closer together when that many would run past the panel's bottom.
    private static (float height, float step) Spacing(RectTransform? template, RectTransform? panel, int count)
    {
        float height = template?.sizeDelta.Y ?? 48;
        if (template == null || panel == null || count < 2) return (height, height + RowGap);
        float room = template.anchoredPosition.Y + panel.sizeDelta.Y / 2 - BottomMargin - height / 2;
        float step = Math.Min(height + RowGap, room / (count - 1));
        return (Math.Min(height, step - RowGap), step);
    }

    /// <summary>
    /// Reached only when MenuFocus leaves the key unused, which it does while its columns value is
    /// 1.
    /// </summary>
    public override void onKeyboardLeft() => StepFocused(-1);

    public override void onKeyboardRight() => StepFocused(+1);

    private void StepFocused(int direction)
    {
        var focused = GetComponent<MenuFocus>()?.Focused;
        var line = focused == null ? null : LineOf(rows.IndexOf(focused));
        if (line is { } l && l is not (SettingsRow.Back or SettingsRow.Assists or SettingsRow.AssistsBack)) Step(l, direction);
    }

    /// <summary>Changes one line by one step in <paramref name="direction"/>.</summary>
    public void Step(SettingsRow line, int direction)
    {
        bool saved = line switch
        {
            SettingsRow.Sound => SetSound(ObjBase.mute),
            SettingsRow.SoundVolume => Settings.Change(s => s.soundVolume = StepVolume(s.soundVolume, direction)),
            SettingsRow.MusicVolume => Settings.Change(s => s.musicVolume = StepVolume(s.musicVolume, direction)),
            SettingsRow.Language => SetLanguage(),
            SettingsRow.Fullscreen => Settings.Change(s => s.fullscreen = !s.fullscreen),
            SettingsRow.Climb => Settings.Change(s => s.toggleClimb = !s.toggleClimb),
            SettingsRow.ReducedMotion => Settings.Change(s => s.reducedMotion = !s.reducedMotion),
            SettingsRow.Ghost => Settings.Change(s => s.ghost = !s.ghost),
            SettingsRow.GhostStrength => Settings.Change(s => s.ghostStrength = Math.Max(RecordSettings.GhostStrengthMin, StepVolume(s.ghostStrength, direction))),
            SettingsRow.ShowMe => Settings.Change(s => s.showMe = !s.showMe),
            SettingsRow.Msaa => Settings.Change(s => s.msaa = (MsaaMode)(((int)s.msaa + (direction < 0 ? 2 : 1)) % 3)),
            SettingsRow.RenderScale => Settings.Change(s => s.renderScale = StepRenderScale(s.renderScale, direction)),
            SettingsRow.Back => true,
            _ => StepAssist(line, direction),
        };
        if (line == SettingsRow.Back) OnCancel();
        Redraw();
        // The change holds for this run; the player learns it will not outlast it, as after a won level.
        if (notice.IsAlive()) notice.text = saved ? "" : Loc(NotSavedKey);
    }

    private static bool SetLanguage()
    {
        Account.language = Account.language == Language.Russian ? Language.English : Language.Russian;
        return Account.TrySave();
    }

    /// <summary><paramref name="direction"/> tenths up or down, held between silent and full.</summary>
    public static float StepVolume(float volume, int direction) =>
        Math.Clamp((int)MathF.Round(volume / VolumeStep) + direction, 0, 10) * VolumeStep;

    /// <summary>The next of the scales 100 %, 75 % and 50 % in <paramref name="direction"/>, wrapping round.</summary>
    public static float StepRenderScale(float scale, int direction)
    {
        float[] scales = [1f, 0.75f, 0.5f];
        int i = Array.FindIndex(scales, s => s <= scale + 0.01f);
        if (i < 0) i = scales.Length - 1;
        return scales[(i + (direction < 0 ? scales.Length - 1 : 1)) % scales.Length];
    }

    // The account's sound flag and the game-wide mute move together; the music follows.
    private static bool SetSound(bool on)
    {
        bool saved = true;
        if (Account.record != null)
        {
            Account.record.soundOn = on;
            saved = Account.TrySave();
        }
        ObjBase.mute = !on;
        var music = ROOT.Instance?.GetComponent<AudioSource>();
        if (music == null) return saved;
        if (!on) music.Stop();
        else if (music.clip != null && !music.isPlaying) music.Play();
        return saved;
    }

    public void Redraw()
    {
        if (!this.IsAlive()) return;
        for (int i = 0; i < rows.Count; i++)
        {
            if (!rows[i].IsAlive()) continue;
            var line = LineOf(i);
            rows[i].gameObject.SetActive(line != null);
            var text = rows[i].gameObject.GetComponentInChildren<Text>(true);
            if (text != null && line is { } l) text.text = Label(l);
        }
    }

    public static string Label(SettingsRow line)
    {
        var s = Settings.Current;
        return line switch
        {
            SettingsRow.Sound => Loc("txt_set_sound") + ": " + OnOff(!ObjBase.mute),
            SettingsRow.SoundVolume => Loc("txt_set_sound_volume") + ": " + Percent(s.soundVolume),
            SettingsRow.MusicVolume => Loc("txt_set_music_volume") + ": " + Percent(s.musicVolume),
            SettingsRow.Language => Loc("txt_set_language") + ": " + Loc("txt_language_name"),
            SettingsRow.Fullscreen => Loc("txt_set_fullscreen") + ": " + OnOff(s.fullscreen),
            SettingsRow.Climb => Loc("txt_set_climb") + ": " + Loc(s.toggleClimb ? "txt_climb_toggle" : "txt_climb_hold"),
            SettingsRow.ReducedMotion => Loc("txt_set_reduced_motion") + ": " + OnOff(s.reducedMotion),
            SettingsRow.Ghost => Loc("txt_set_ghost") + ": " + OnOff(s.ghost),
            SettingsRow.GhostStrength => Loc("txt_set_ghost_strength") + ": " + Percent(s.ghostStrength),
            SettingsRow.ShowMe => Loc("txt_set_show_me") + ": " + OnOff(s.showMe),
            SettingsRow.Msaa => Loc("txt_set_msaa") + ": " + (s.msaa == MsaaMode.Auto ? Loc("txt_auto") : OnOff(s.msaa == MsaaMode.On)),
            SettingsRow.RenderScale => Loc("txt_set_render_scale") + ": " + Percent(s.renderScale),
            SettingsRow.Back => Loc("txt_back"),
            _ => AssistLabel(line),
        };
    }

    /// <summary>
    /// A missing text shows its key instead of an empty label.
    /// </summary>
    private static string Loc(string key) => RecordLocalization.getStringLoc(key).getString() ?? key;

    private static string OnOff(bool on) => Loc(on ? "txt_on" : "txt_off");

    /// <summary>
    /// Rounds before the cast, which would otherwise cut a value just under 0.7 down to 69%.
    /// </summary>
    private static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";
}
