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
public sealed class MenuSettings : Menu
{
    public const float VolumeStep = 0.1f;
    private static readonly WorldSlot<MenuSettings> instance = new();

    public static MenuSettings? Instance => instance.Value;

    public Button? rowTemplate;
    [NotSerialized] public List<Button> rows = new();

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
        var lines = Enum.GetValues<SettingsRow>();
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var row = EngineObject.Instantiate(rowTemplate, parent);
            row.name = "Setting " + line;
            row.gameObject.SetActive(true);
            var r = row.GetComponent<RectTransform>();
            if (r != null && rt != null) r.anchoredPosition = rt.anchoredPosition - new Vector2(0, i * (height + 6));
            row.onClick += () => Step(line, +1);
            rows.Add(row);
        }
        var focus = GetComponent<MenuFocus>();
        if (focus != null) focus.buttons = rows;
    }

    public override void onKeyboardLeft() => StepFocused(-1);

    public override void onKeyboardRight() => StepFocused(+1);

    private void StepFocused(int direction)
    {
        var focused = GetComponent<MenuFocus>()?.Focused;
        int i = focused == null ? -1 : rows.IndexOf(focused);
        if (i >= 0 && (SettingsRow)i != SettingsRow.Back) Step((SettingsRow)i, direction);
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
            case SettingsRow.RenderScale: Settings.Change(s => s.renderScale = StepRenderScale(s.renderScale, direction)); break;
            case SettingsRow.Back: OnCancel(); break;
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

    /// <summary>The next of the scales 100 %, 75 % and 50 % in <paramref name="direction"/>, wrapping round.</summary>
    public static float StepRenderScale(float scale, int direction)
    {
        float[] scales = [1f, 0.75f, 0.5f];
        int i = Array.FindIndex(scales, s => s <= scale + 0.01f);
        if (i < 0) i = scales.Length - 1;
        return scales[(i + (direction < 0 ? scales.Length - 1 : 1)) % scales.Length];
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
            var text = rows[i].IsAlive() ? rows[i].gameObject.GetComponentInChildren<Text>(true) : null;
            if (text != null) text.text = Label((SettingsRow)i);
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
            SettingsRow.RenderScale => Loc("txt_set_render_scale") + ": " + Percent(s.renderScale),
            _ => Loc("txt_back"),
        };
    }

    private static string Loc(string key) => RecordLocalization.getStringLoc(key).getString() ?? key;

    private static string OnOff(bool on) => Loc(on ? "txt_on" : "txt_off");

    private static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";
}
