using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;
using Wriggle.Game.Diagnostics;
using Wriggle.Game.Localization;

namespace Wriggle.Game.Ui;

/// <summary>A message box whose message carries a red localized "error" prefix; Escape closes it before any other menu.</summary>
public sealed class MenuError : Menu
{
    public const string UnknownMessage = "ERROR";

    private static readonly WorldSlot<MenuError> instance = new();

    /// <summary>The newest error menu.</summary>
    public static MenuError? Instance => instance.Value;

    public Text? tmpText;
    public GameObject? okButton;

    protected override void Init() => instance.Set(this);

    /// <summary>The red "error" word and a line break.</summary>
    public static string Prefix() => "<color=#ff0000>" + RecordLocalization.getStringLoc("TXT_ERROR").getString() + "</color><br>";

    public override void SwitchOn(string? message, Action? onOkAction, Action? onCancelAction)
    {
        LogCollector.Add(message ?? "");
        if (okButton.IsAlive()) okButton.SetActive(onOkAction != null);
        message = Prefix() + message;
        if (tmpText.IsAlive()) tmpText.text = message;
        base.SwitchOn(message, onOkAction, onCancelAction);
    }

    /// <summary>Shows a message that either button just closes.</summary>
    public void SwitchOn(string message) => SwitchOn(message, SwitchOff, SwitchOff);

    /// <summary>Shows the localized text of a key, or "ERROR" when the table lacks it.</summary>
    public void SwitchOnWithKey(string message_key, Action? onOkAction, Action? onCancelAction)
    {
        string message = UnknownMessage;
        var entry = RecordLocalization.Find(message_key);
        if (entry != null)
        {
            message = entry.getString() ?? "";
            LogCollector.Add(message);
        }
        if (tmpText.IsAlive()) tmpText.text = message;
        SwitchOn(message, onOkAction, onCancelAction);
    }

    public void SwitchOnWithKey(string message_key) => SwitchOnWithKey(message_key, SwitchOff, SwitchOff);
}
