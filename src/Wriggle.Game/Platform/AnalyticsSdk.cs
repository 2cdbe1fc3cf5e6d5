using System.Text;
using System.Text.Json;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Platform;

/// <summary>
/// Stand-in for the analytics service's SDK: every event is appended as one JSON line to
/// "analytics.jsonl" in the data directory and kept in memory; the dependency check reports available.
/// The file is a regular one of its own: a link is not written through, and past <see cref="MaxFileBytes"/>
/// it is moved to "analytics-prev.jsonl" and begun anew.
/// </summary>
public sealed class AnalyticsSdk
{
    public const string FileName = "analytics.jsonl";
    public const string PreviousFileName = "analytics-prev.jsonl";
    public const long MaxFileBytes = 4 * 1024 * 1024;
    /// <summary>Most events kept in memory; the oldest go first, so long play does not grow.</summary>
    public const int MemoryLimit = 1000;

    // Strict JSON-lines readers refuse a byte-order mark before the first event.
    private static readonly Encoding Utf8 = new UTF8Encoding(false);

    // What the SDK holds for the player's process, carried through its worlds. Its own lock: the dependency
    // check's continuation fetches the instance on a worker thread.
    private sealed class Held
    {
        public readonly List<AnalyticsEventRecord> events = new();
        public AnalyticsSdk? defaultInstance;
        public bool writeFailureLogged;
        public AnalyticsDependencyStatus checkResult = AnalyticsDependencyStatus.Available;
    }

    private static readonly CarriedValue<Held> held = new(new Held());

    private AnalyticsSdk() { }

    /// <summary>What the dependency check reports; tests set another status to see the failure path.</summary>
    public static AnalyticsDependencyStatus CheckResult { get => held.Value.checkResult; set => held.Value.checkResult = value; }

    /// <summary>Checks the SDK's dependencies on a worker thread.</summary>
    public static Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync()
    {
        var result = CheckResult;
        return Task.Run(() => result);
    }

    /// <summary>The SDK's default application instance; fetching it brings the SDK up.</summary>
    public static AnalyticsSdk DefaultInstance => Fetch(held.Value);

    /// <summary>
    /// Fetches the default instance on any thread, of the SDK held now by the caller's world: a worker thread may
    /// hold another world, or none.
    /// </summary>
    internal static Func<AnalyticsSdk> DefaultInstanceFetcher()
    {
        var h = held.Value;
        return () => Fetch(h);
    }

    private static AnalyticsSdk Fetch(Held h)
    {
        lock (h) return h.defaultInstance ??= new AnalyticsSdk();
    }

    /// <summary>Whether the default instance has been fetched.</summary>
    public static bool IsUp
    {
        get
        {
            var h = held.Value;
            lock (h) return h.defaultInstance != null;
        }
    }

    /// <summary>The events logged in this run, oldest first: the last <see cref="MemoryLimit"/> at most.</summary>
    public static IReadOnlyList<AnalyticsEventRecord> Events
    {
        get
        {
            var h = held.Value;
            lock (h) return h.events.ToArray();
        }
    }

    /// <summary>Logs an event with one string parameter.</summary>
    public static void LogEvent(string name, string parameterName, string parameterValue)
    {
        var record = new AnalyticsEventRecord(DateTime.UtcNow, name ?? "", parameterName ?? "", parameterValue ?? "");
        var h = held.Value;
        lock (h)
        {
            if (h.events.Count >= MemoryLimit) h.events.RemoveRange(0, MemoryLimit / 10);
            h.events.Add(record);
        }
        Append(record);
    }

    /// <summary>Forgets the events in memory and the default instance; for tests.</summary>
    internal static void Reset() => held.Value = new Held();

    private static void Append(AnalyticsEventRecord record)
    {
        try
        {
            var path = AppPaths.DataFile(FileName);
            OwnPlace.Prepare(path, AppPaths.DataDirectory);
            if (Unwritable(path) is { } why)
            {
                WriteFailed(why);
                return;
            }
            File.AppendAllText(path, ToJsonLine(record), Utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteFailed(e.Message);
        }
    }

    private static string? Unwritable(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return "it is a link, which is not written through";
        if (!info.Exists) return null;
        // A FIFO or a device reports no size: appending would wait for a reader or lose the events. An empty
        // file of our own loses nothing when it is made anew.
        if (info.Length == 0) File.Delete(path);
        else if (info.Length > MaxFileBytes) File.Move(path, AppPaths.DataFile(PreviousFileName), overwrite: true);
        return null;
    }

    // Analytics must never stop the game; say so once per run.
    private static void WriteFailed(string why)
    {
        var h = held.Value;
        if (h.writeFailureLogged) return;
        h.writeFailureLogged = true;
        Log.Warning("analytics events are not written to " + FileName + ": " + why);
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
