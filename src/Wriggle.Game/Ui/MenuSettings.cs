using System.Globalization;
using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;
using Wriggle.Game.Localization;
using Wriggle.Game.SceneFx;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Ui;

/// <summary>
/// The settings panel, from the index and the pause panel: one line per setting, cloned from a row
/// template. Enter or a click changes a line (volumes step up and wrap), Left and Right step back and forth;
/// every change applies and is saved at once.
/// </summary>
public sealed partial class MenuSettings : Menu
{
    public const float VolumeStep = 0.1f;
    private static readonly WorldSlot<MenuSettings> instance = new();

    public static MenuSettings? Instance => instance.Value;

    public Button? rowTemplate;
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
        if (Instance == null) instance.Set(this);
        unscaledTime = true;
    }

    protected override void Start()
    {
        Account.onLanguageChanged += Redraw;
        Settings.changed += Redraw;
    }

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
        page = 0;
        Build();
        Redraw();
        var focus = GetComponent<MenuFocus>();
        if (focus != null) focus.index = 0;
        base.SwitchOn();
    }

    private void Build()
    {
        if (rows.Count > 0 || !rowTemplate.IsAlive()) return;
        rowTemplate.gameObject.SetActive(false);
        var parent = rowTemplate.transform.parent;
        var rt = rowTemplate.GetComponent<RectTransform>();
        float height = rt?.sizeDelta.Y ?? 48;
        int count = Pages.Max(p => p.Length);
        float step = RowStep(rt, parent?.GetComponent<RectTransform>(), height, count);
        for (int i = 0; i < count; i++)
        {
            int index = i;
            var row = EngineObject.Instantiate(rowTemplate, parent);
            row.name = "Setting " + i;
            row.gameObject.SetActive(true);
            var r = row.GetComponent<RectTransform>();
            if (r != null && rt != null) r.anchoredPosition = rt.anchoredPosition - new Vector2(0, i * step);
            row.onClick += () => { if (LineOf(index) is { } line) Step(line, +1); };
            rows.Add(row);
        }
        var focus = GetComponent<MenuFocus>();
        if (focus != null) focus.buttons = rows;
    }

    // Rows 6 apart, closer where the longest page would otherwise run past the panel's foot.
    private static float RowStep(RectTransform? row, RectTransform? panel, float height, int count)
    {
        const float Gap = 6, Margin = 12;
        if (row == null || panel == null || count < 2) return height + Gap;
        float room = panel.sizeDelta.Y * 0.5f + row.anchoredPosition.Y - height * 0.5f - Margin;
        return Math.Clamp(room / (count - 1), height + 1, height + Gap);
    }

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
        switch (line)
        {
            case SettingsRow.Sound: SetSound(ObjBase.mute); break;
            case SettingsRow.SoundVolume: Settings.Change(s => s.soundVolume = StepVolume(s.soundVolume, direction)); break;
            case SettingsRow.MusicVolume: Settings.Change(s => s.musicVolume = StepVolume(s.musicVolume, direction)); break;
            case SettingsRow.Language:
                Account.language = Account.language == Language.Russian ? Language.English : Language.Russian;
                Account.Save();
                break;
            case SettingsRow.Fullscreen: Settings.Change(s => s.fullscreen = !s.fullscreen); break;
            case SettingsRow.Climb: Settings.Change(s => s.toggleClimb = !s.toggleClimb); break;
            case SettingsRow.ReducedMotion: Settings.Change(s => s.reducedMotion = !s.reducedMotion); break;
            case SettingsRow.Ghost: Settings.Change(s => s.ghost = !s.ghost); break;
            case SettingsRow.ShowMe: Settings.Change(s => s.showMe = !s.showMe); break;
            case SettingsRow.Msaa: Settings.Change(s => s.msaa = (MsaaMode)(((int)s.msaa + (direction < 0 ? 2 : 1)) % 3)); break;
            case SettingsRow.Back: OnCancel(); break;
            default: StepAssist(line, direction); break;
        }
        Redraw();
    }

    /// <summary>A step of a tenth, wrapping from full to silent and back when stepped past either end.</summary>
    public static float StepVolume(float volume, int direction)
    {
        int tenths = (int)MathF.Round(volume / VolumeStep) + direction;
        if (tenths > 10) tenths = 0;
        else if (tenths < 0) tenths = 10;
        return tenths * VolumeStep;
    }

    // The account's sound flag and the game-wide mute move together; the music follows.
    private static void SetSound(bool on)
    {
        if (Account.record != null)
        {
            Account.record.soundOn = on;
            Account.Save();
        }
        ObjBase.mute = !on;
        var music = ROOT.Instance?.GetComponent<AudioSource>();
        if (music == null) return;
        if (!on) music.Stop();
        else if (music.clip != null && !music.isPlaying) music.Play();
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
            SettingsRow.ShowMe => Loc("txt_set_show_me") + ": " + OnOff(s.showMe),
            SettingsRow.Msaa => Loc("txt_set_msaa") + ": " + (s.msaa == MsaaMode.Auto ? Loc("txt_auto") : OnOff(s.msaa == MsaaMode.On)),
            SettingsRow.Back => Loc("txt_back"),
            _ => AssistLabel(line),
        };
    }

    private static string Loc(string key) => RecordLocalization.getStringLoc(key).getString() ?? key;

    private static string OnOff(bool on) => Loc(on ? "txt_on" : "txt_off");

    private static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";
}
