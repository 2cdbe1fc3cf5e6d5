using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Localization;

/// <summary>
/// Treats its label's authored text as a key, shows the localized text instead, and does so again
/// whenever the account's language changes.
/// </summary>
public sealed class TextLocalized : Component
{
    /// <summary>The lookup key; taken from the label's text at the first check when empty.</summary>
    public string key = "";
    /// <summary>What this component last wrote into the label.</summary>
    public string? str;
    /// <summary>The language of the last text written.</summary>
    public Language language;

    private Text? text;
    private bool subscribed;

    // A panel shows its labels the moment it is switched on, before their Start: the frame after may be far
    // off (a window that has lost its focus draws that frame until the focus comes back).
    protected override void OnEnable() => Check();

    protected override void Start()
    {
        Account.onLanguageChanged += Check;
        subscribed = true;
        Check();
    }

    /// <summary>Shows the text of another key, now and on every later change of language.</summary>
    public void SetKey(string newKey)
    {
        key = newKey;
        str = null;
        Check();
    }

    protected override void OnDestroy()
    {
        if (subscribed) Account.onLanguageChanged -= Check;
        subscribed = false;
    }

    private void Check()
    {
        if (!this.IsAlive()) return;
        if (!text.IsAlive()) text = GetComponent<Text>();
        if (text == null) return;
        var current = Account.language;
        if (text.text == str && language == current) return;
        language = current;
        if (string.IsNullOrEmpty(key)) key = text.text ?? "";
        // An entry without this language's version shows nothing.
        str = RecordLocalization.getStringLoc(key).getString() ?? "";
        text.text = str;
    }
}
