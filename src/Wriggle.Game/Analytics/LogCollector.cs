using System.Text;
using Wriggle.Engine.Core;

namespace Wriggle.Game.Diagnostics;

/// <summary>The most recent error messages shown to the player, kept in memory for the rest of the run.</summary>
public static class LogCollector
{
    /// <summary>Once the list holds more than this many, the oldest is dropped before a new one is added.</summary>
    public const int Limit = 100;

    // Kept for the run: the list goes on through the worlds the player's process runs.
    private static readonly CarriedValue<List<RecordLog>?> messages = new(null);

    /// <summary>The messages, oldest first; null until the first one.</summary>
    public static List<RecordLog>? loglist { get => messages.Value; set => messages.Value = value; }

    /// <summary>Records <paramref name="message"/> with the current UTC time.</summary>
    public static void Add(string? message)
    {
        var entry = new RecordLog { message = message, date = DateTime.UtcNow.ToFileTimeUtc() };
        var list = loglist ??= new List<RecordLog>();
        if (list.Count > Limit) list.RemoveAt(0);
        list.Add(entry);
    }

    /// <summary>The list itself, or null before the first message.</summary>
    public static List<RecordLog>? GetLog() => loglist;

    /// <summary>Every message's text form, each followed by two line feeds; empty before the first.</summary>
    public static string GetLogString()
    {
        if (loglist is not { } list) return "";
        var text = new StringBuilder();
        foreach (var entry in list) text.Append(entry).Append("\n\n");
        return text.ToString();
    }

    /// <summary>Forgets every message; for tests.</summary>
    internal static void Reset() => loglist = null;
}
