/*
 * Adds the second page of the settings panel and the capture that binds the two climb inputs. Step
 * hands the lines it doesn't know to StepAssist, which changes a setting, turns the page or starts
 * a capture, and Step then redraws the rows through AssistLabel. The field capturing ties the
 * capture together: StepAssist sets it, Update polls the engine's bindings while it is set,
 * BindingLabel shows the prompt for it, and OnDisable drops it if the panel goes away first.
 */
using System.Globalization;
using Wriggle.Engine.Core;
using Wriggle.Game.Localization;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Ui;

// The page of assists and comfort, and the rows that bind an input by pressing it.
public sealed partial class MenuSettings
{
    /// <summary>
    /// The first entry is also what Cycle falls back to when the stored value isn't listed.
    /// </summary>
    public static readonly int[] SpeedChoices = [100, 90, 80, 70, 60, 50];
    public static readonly int[] TextSizeChoices = [100, 125, 150];
    public static readonly int[] ScanChoices = [750, 1000, 1500, 2000, 3000];

    /// <summary>The binding row waiting for an input to be pressed, or null.</summary>
    [NotSerialized] public SettingsRow? capturing;

    /// <summary>
    /// A false result makes Step show the notice that the change was not saved; turning a page has
    /// nothing to save and gives true.
    /// </summary>
    private bool StepAssist(SettingsRow line, int direction)
    {
        switch (line)
        {
            case SettingsRow.Assists: ShowPage(1); return true;
            case SettingsRow.AssistsBack: ShowPage(0); return true;
            // The choices run downwards, so Right from 100 gives 90 and Left from 100 wraps to 50.
            case SettingsRow.GameSpeed: return Settings.Change(s => s.gameSpeed = Cycle(SpeedChoices, s.gameSpeed, direction));
            case SettingsRow.WideReach: return Settings.Change(s => s.wideReach = !s.wideReach);
            case SettingsRow.NoFall: return Settings.Change(s => s.noFall = !s.noFall);
            case SettingsRow.HighContrast: return Settings.Change(s => s.highContrast = !s.highContrast);
            case SettingsRow.TextSize: return Settings.Change(s => s.textSize = Cycle(TextSizeChoices, s.textSize, direction));
            case SettingsRow.OneSwitch: return Settings.Change(s => s.oneSwitch = !s.oneSwitch);
            case SettingsRow.ScanPace: return Settings.Change(s => s.scanMilliseconds = Cycle(ScanChoices, s.scanMilliseconds, direction));
            case SettingsRow.ClimbKey or SettingsRow.ClimbKey2:
                // Left clears the binding; Enter, a click or Right waits for the input to bind.
                if (direction < 0) Bind(line, "");
                else
                {
                    capturing = line;
                    EngineRuntime.Current.Input.Bindings.BeginCapture();
                }
                return true;
            default: return true;
        }
    }

    /// <summary>The next of <paramref name="choices"/> after <paramref name="value"/> in <paramref name="direction"/>, wrapping; the first for a value not among them.</summary>
    public static int Cycle(int[] choices, int value, int direction)
    {
        int i = Array.IndexOf(choices, value);
        if (i < 0) return choices[0];
        // Only the sign of the direction counts. The remainder of a negative number is negative in
        // C#, so the length is added before the second remainder: index 0 of 6 stepped by -1 gives
        // -1, then 5, the last choice.
        return choices[((i + Math.Sign(direction)) % choices.Length + choices.Length) % choices.Length];
    }

    private void ShowPage(int index)
    {
        // Set before Redraw, because LineOf reads it to pick each row's line.
        page = index;
        if (title.IsAlive()) title.SetKey(index == 0 ? "txt_settings" : "txt_assists_title");
        var focus = GetComponent<MenuFocus>();
        if (focus != null) focus.index = 0;
        Redraw();
    }

    /// <summary>
    /// An empty name clears the binding. Any line but ClimbKey writes the second one, so pass only
    /// the two climb rows.
    /// </summary>
    private static void Bind(SettingsRow line, string name) =>
        Settings.Change(s =>
        {
            if (line == SettingsRow.ClimbKey) s.climbBinding = name;
            else s.climbBinding2 = name;
        });

    // While a binding row waits, every key is the one to bind: nothing else answers them.
    protected override void Update()
    {
        if (capturing is not { } line)
        {
            base.Update();
            return;
        }
        var bindings = EngineRuntime.Current.Input.Bindings;
        var taken = bindings.TakeCaptured();
        // Nothing taken while the capture still runs means keep waiting; nothing taken once it has
        // ended releases the row and leaves its binding as it was.
        if (taken == null && bindings.Capturing) return;
        // Cleared before the redraw, or the row would go on showing the prompt.
        capturing = null;
        // A name over the length limit is dropped and the old binding stays.
        if (taken != null && taken.Length <= RecordSettings.MaxBindingLength) Bind(line, taken);
        Redraw();
    }

    public override void onAndroidEscape()
    {
        // From the assists page Escape goes back one page instead of closing the panel.
        if (page != 0 && isOn && !isBusy) ShowPage(0);
        else base.onAndroidEscape();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (capturing == null) return;
        capturing = null;
        // Without this the bindings would go on capturing with no row left to take the result.
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.Input.Bindings.CancelCapture();
    }

    private static string AssistLabel(SettingsRow line)
    {
        var s = Settings.Current;
        return line switch
        {
            SettingsRow.Assists => Loc("txt_set_assists"),
            SettingsRow.GameSpeed => Loc("txt_set_game_speed") + ": " + Number(s.gameSpeed) + "%",
            SettingsRow.WideReach => Loc("txt_set_wide_reach") + ": " + OnOff(s.wideReach),
            SettingsRow.NoFall => Loc("txt_set_no_fall") + ": " + OnOff(s.noFall),
            SettingsRow.HighContrast => Loc("txt_set_high_contrast") + ": " + OnOff(s.highContrast),
            SettingsRow.TextSize => Loc("txt_set_text_size") + ": " + Number(s.textSize) + "%",
            SettingsRow.ClimbKey => Loc("txt_set_climb_key") + " 1: " + BindingLabel(SettingsRow.ClimbKey, s.climbBinding),
            SettingsRow.ClimbKey2 => Loc("txt_set_climb_key") + " 2: " + BindingLabel(SettingsRow.ClimbKey2, s.climbBinding2),
            SettingsRow.OneSwitch => Loc("txt_set_one_switch") + ": " + OnOff(s.oneSwitch),
            SettingsRow.ScanPace => Loc("txt_set_scan_pace") + ": " +
                (s.scanMilliseconds / 1000f).ToString("0.##", Account.language == Language.Russian ? RussianNumbers : CultureInfo.InvariantCulture) + " " + Loc("txt_seconds_short"),
            _ => Loc("txt_back"),
        };
    }

    /// <summary>
    /// Gives the scan pace a decimal comma: 1500 ms reads "1,5" in Russian and "1.5" otherwise.
    /// </summary>
    private static readonly CultureInfo RussianNumbers = new("ru-RU");

    // "key:F" reads "F", "mouse:Right" "mouse Right", "pad:RightFaceDown" "pad RightFaceDown".
    private static string BindingLabel(SettingsRow line, string name)
    {
        if (Instance?.capturing == line) return Loc("txt_press_a_key");
        if (name.Length == 0) return Loc("txt_bind_none");
        int colon = name.IndexOf(':');
        // Splits at the first colon only; a name without one is shown whole.
        var (kind, code) = colon < 0 ? ("", name) : (name[..colon], name[(colon + 1)..]);
        return kind switch
        {
            "mouse" => Loc("txt_bind_mouse") + " " + code,
            "pad" => Loc("txt_bind_pad") + " " + code,
            _ => code,
        };
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
