/*
 * Appends messages to a static in-memory list, keeping order and duplicates.
 */
namespace Wriggle.Game.Analytics;

public static class LogCollector
{
    public static readonly List<string> messages = new();
    public static void Add(string message) => messages.Add(message);
}
