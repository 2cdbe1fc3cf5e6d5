using System.Diagnostics.Tracing;

namespace Wriggle.Bench;

/// <summary>
/// Which types the managed heap's allocations go to, from the runtime's allocation samples (one about
/// every 100 KB): where to look when a figure per frame grows.
/// </summary>
public sealed class AllocationTypes : EventListener
{
    private const int AllocationTick = 10;
    private const long GcKeyword = 0x1;
    private readonly Dictionary<string, long> bytes = new();
    private bool on;

    /// <summary>Set by --allocation-types; samples are taken between <see cref="Begin"/> and <see cref="End"/>.</summary>
    public static AllocationTypes? Sampler;

    public void Begin() => on = true;
    public void End() => on = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventId != AllocationTick || e.Payload == null || e.PayloadNames == null) return;
        int type = e.PayloadNames.IndexOf("TypeName"), amount = e.PayloadNames.IndexOf("AllocationAmount64");
        if (type < 0 || amount < 0) return;
        var name = e.Payload[type] as string ?? "?";
        // Large-object allocations are what bring on full collections: they are named apart.
        int kind = e.PayloadNames.IndexOf("AllocationKind");
        if (kind >= 0 && Convert.ToInt32(e.Payload[kind]) == 1) name = "(large) " + name;
        lock (bytes) bytes[name] = bytes.GetValueOrDefault(name) + Convert.ToInt64(e.Payload[amount]);
    }

    public void Print(string what)
    {
        lock (bytes)
        {
            long all = bytes.Values.Sum();
            Console.WriteLine($"{what}: sampled allocations by type ({all / 1024} KB in all)");
            foreach (var (name, b) in bytes.OrderByDescending(p => p.Value).Take(15))
                Console.WriteLine($"  {100.0 * b / Math.Max(1, all),5:0.0} %  {name}");
        }
    }
}
