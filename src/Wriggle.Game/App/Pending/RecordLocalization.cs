/*
 * Uses each key as its own text: getStringLoc wraps it, getString returns it unchanged, and Find
 * returns null.
 */
namespace Wriggle.Game.Localization;

public sealed class RecordLocalization
{
    public static StringLocalized getStringLoc(string strKey) => new() { key = strKey };
    public static StringLocalized? Find(string strKey) => null;
}

public sealed class StringLocalized
{
    public string key = "";
    public string getString() => key;
}
