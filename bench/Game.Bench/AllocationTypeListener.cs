using System.Diagnostics.Tracing;

namespace Gryd.Game.Bench;

/// <summary>
/// Listens to the runtime's allocation samples (one about every 100 KB) and sums what they stand for by type, so
/// the types behind a frame's garbage show without an outside tracer.
/// </summary>
internal sealed class AllocationTypeListener : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> bytes = new();
    private readonly object gate = new();

    public (string Type, long Bytes)[] Largest(int count)
    {
        lock (gate)
            return bytes.OrderByDescending(p => p.Value).Take(count).Select(p => (p.Key, p.Value)).ToArray();
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.PayloadNames is not { } names || e.Payload is not { } payload)
            return;
        var type = names.IndexOf("TypeName") is var t and >= 0 ? payload[t] as string ?? "?" : "?";
        var amountAt = names.IndexOf("AllocationAmount64");
        var amount = amountAt >= 0 ? Convert.ToInt64(payload[amountAt], System.Globalization.CultureInfo.InvariantCulture) : 0L;
        lock (gate)
            bytes[type] = bytes.GetValueOrDefault(type) + amount;
    }
}
