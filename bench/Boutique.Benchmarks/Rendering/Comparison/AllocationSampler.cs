/*
 * Counts sampled allocations per type name by subscribing to the .NET runtime's own events. The
 * counts are samples, not totals, so they show which types dominate.
 */
using System.Diagnostics.Tracing;

namespace Boutique.Benchmarks.Rendering.Comparison;

/// <summary>The runtime's allocation samples (one about every 100 KB) by type, while it listens.</summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> _types = [];

    public IReadOnlyDictionary<string, int> Types => _types;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matched by prefix because the runtime appends a version suffix to the event name.
        if (e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null)
            return;
        // Names and values are parallel lists, so the name's index finds its value.
        var at = e.PayloadNames.IndexOf("TypeName");
        if (at < 0 || e.Payload?[at] is not string type)
            return;
        // Events arrive on whichever thread raised them.
        lock (_types)
            _types[type] = _types.GetValueOrDefault(type) + 1;
    }
}
