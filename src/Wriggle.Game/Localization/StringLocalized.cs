using Wriggle.Game.Storage;

namespace Wriggle.Game.Localization;

/// <summary>One text in English and Russian under a lookup key.</summary>
public sealed class StringLocalized
{
    public string? key;
    public string? en;
    public string? ru;

    public StringLocalized() { }

    public StringLocalized(string? key, string? en, string? ru)
    {
        this.key = key;
        this.en = en;
        this.ru = ru;
    }

    /// <summary>The Russian text when the account's language is Russian, else the English one.</summary>
    public string? getString() => Account.language == Language.Russian ? ru : en;

    public override string ToString() => "[key=" + key + ", en=" + en + ", ru=" + ru + "]";
}
