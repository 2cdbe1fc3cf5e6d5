/*
 * Records each event in a static in-memory list, in call order, under the field name "value".
 */
namespace Wriggle.Game.Analytics;

public static class Analytics
{
    public static readonly List<(string name, string field, string value)> sent = new();
    public static void Init() { }
    public static void SendEvent(string eventName, string value) => sent.Add((eventName, "value", value));
}
