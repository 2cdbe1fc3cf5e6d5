using System.Globalization;

namespace Wriggle.Engine.Services;

/// <summary>One log line; <see cref="Seconds"/> counts from the start of the run.</summary>
public readonly record struct LogLine(LogLevel Level, string Text, double Seconds = 0)
{
    /// <summary>"12.345 [info] text", the text's further lines indented.</summary>
    public override string ToString() =>
        Seconds.ToString("0.000", CultureInfo.InvariantCulture) + " [" + Level switch
        {
            LogLevel.Debug => "debug",
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        } + "] " + Text.Replace("\n", "\n    ");
}
