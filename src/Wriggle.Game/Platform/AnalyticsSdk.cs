using System.Text;
using System.Text.Json;
using Wriggle.Engine.Services;

namespace Wriggle.Game.Platform;

/// <summary>
/// Stand-in for the analytics service's SDK: every event is appended as one JSON line to
/// "analytics.jsonl" in the data directory and kept in memory; the dependency check reports available.
/// </summary>
public sealed class AnalyticsSdk
{
    public const string FileName = "analytics.jsonl";

    // Strict JSON-lines readers refuse a byte-order mark before the first event.
    private static readonly Encoding Utf8 = new UTF8Encoding(false);

    private static readonly object gate = new();
    private static readonly List<AnalyticsEventRecord> events = new();
    private static AnalyticsSdk? defaultInstance;
    private static bool writeFailureLogged;

    private AnalyticsSdk() { }

    /// <summary>What the dependency check reports; tests set another status to see the failure path.</summary>
    public static AnalyticsDependencyStatus CheckResult { get; set; } = AnalyticsDependencyStatus.Available;

    /// <summary>Checks the SDK's dependencies on a worker thread.</summary>
    public static Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync()
    {
        var result = CheckResult;
        return Task.Run(() => result);
    }

    /// <summary>The SDK's default application instance; fetching it brings the SDK up.</summary>
    public static AnalyticsSdk DefaultInstance
    {
        get { lock (gate) return defaultInstance ??= new AnalyticsSdk(); }
    }

    /// <summary>Whether the default instance has been fetched.</summary>
    public static bool IsUp
    {
        get { lock (gate) return defaultInstance != null; }
    }

    /// <summary>Every event logged in this run, oldest first.</summary>
    public static IReadOnlyList<AnalyticsEventRecord> Events
    {
        get { lock (gate) return events.ToArray(); }
    }

    /// <summary>Logs an event with one string parameter.</summary>
    public static void LogEvent(string name, string parameterName, string parameterValue)
    {
        var record = new AnalyticsEventRecord(DateTime.UtcNow, name ?? "", parameterName ?? "", parameterValue ?? "");
        lock (gate) events.Add(record);
        Append(record);
    }

    /// <summary>Forgets the events in memory and the default instance; for tests.</summary>
    internal static void Reset()
    {
        lock (gate)
        {
            events.Clear();
            defaultInstance = null;
            writeFailureLogged = false;
        }
        CheckResult = AnalyticsDependencyStatus.Available;
    }

    private static void Append(AnalyticsEventRecord record)
    {
        try
        {
            File.AppendAllText(AppPaths.DataFile(FileName), ToJsonLine(record), Utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; say so once per run.
            if (writeFailureLogged) return;
            writeFailureLogged = true;
            Log.Warning("analytics events are not written to " + FileName + ": " + e.Message);
        }
    }

    internal static string ToJsonLine(AnalyticsEventRecord record)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", record.TimeUtc.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", record.Name);
            json.WriteString("parameter", record.Parameter);
            json.WriteString("value", record.Value);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
