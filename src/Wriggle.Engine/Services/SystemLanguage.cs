using System.Globalization;
using Wriggle.Engine.Core;

namespace Wriggle.Engine.Services;

/// <summary>The device language, from LC_ALL, LC_MESSAGES and LANG, then the current culture.</summary>
public static class SystemLanguage
{
    /// <summary>Set by tests or options to pretend another language; a two-letter code.</summary>
    public static string? Override { get => pretended.Value; set => pretended.Value = value; }

    private static readonly CarriedValue<string?> pretended = new(null);

    /// <summary>The two-letter ISO code of the system language, lower case ("ru", "en", ...).</summary>
    public static string Code => Override ?? Detect(Environment.GetEnvironmentVariable);

    public static string Detect(Func<string, string?> env)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = env(name);
            if (string.IsNullOrWhiteSpace(v) || v == "C" || v == "POSIX" || v.StartsWith("C.", StringComparison.Ordinal)) continue;
            var code = new string(v.TakeWhile(char.IsLetter).ToArray()).ToLowerInvariant();
            if (code.Length >= 2) return code[..2];
        }
        var culture = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        return string.IsNullOrEmpty(culture) || culture == "iv" ? "en" : culture.ToLowerInvariant();
    }
}
