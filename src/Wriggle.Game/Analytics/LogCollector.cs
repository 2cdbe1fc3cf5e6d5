using System.Text;

namespace Wriggle.Game.Diagnostics;

/// <summary>The most recent error messages shown to the player, kept in memory for the rest of the run.</summary>
public static class LogCollector
{
    /// <summary>Once the list holds more than this many, the oldest is dropped before a new one is added.</summary>
    public const int Limit = 100;

    /// <summary>The messages, oldest first; null until the first one.</summary>
    public static List<RecordLog>? loglist;

    /// <summary>Records <paramref name="message"/> with the current UTC time.</summary>
    public static void Add(string? message)
    {
        var entry = new RecordLog { message = message, date = DateTime.UtcNow.ToFileTimeUtc() };
        loglist ??= new List<RecordLog>();
        if (loglist.Count > Limit) loglist.RemoveAt(0);
        loglist.Add(entry);
    }

    /// <summary>The list itself, or null before the first message.</summary>
    public static List<RecordLog>? GetLog() => loglist;

    /// <summary>Every message's text form, each followed by two line feeds; empty before the first.</summary>
    public static string GetLogString()
    {
        if (loglist == null) return "";
        var text = new StringBuilder();
        foreach (var entry in loglist) text.Append(entry).Append("\n\n");
        return text.ToString();
    }

    /// <summary>Forgets every message; for tests.</summary>
    internal static void Reset() => loglist = null;
}
