namespace Wriggle.Game.Platform;

/// <summary>One event as the analytics SDK received it: a name and one text parameter.</summary>
public sealed record AnalyticsEventRecord(DateTime TimeUtc, string Name, string Parameter, string Value);
