/*
 * Listens to the .NET runtime's own event source and adds up its allocation ticks by type name.
 * The runtime delivers events on its own terms, possibly from several threads, so the map is only
 * touched under the lock, both when a tick is added and when Top copies out a sorted list.
 */
using System.Diagnostics.Tracing;

namespace BattleBenchKit;

/// <summary>
/// The runtime's allocation ticks (one about every 100 KB allocated, naming the type that crossed the mark), summed
/// by type while <see cref="Recording"/> is on: a sampled picture of what the frame allocates.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, (long Bytes, int Ticks)> m_mapByType = [];
    private readonly Lock m_lock = new();

    public bool Recording { get; set; }

    /// <summary>The types by sampled bytes, most first.</summary>
    public List<(string Type, long Bytes, int Ticks)> Top(int a_nCount)
    {
        lock (m_lock)
        {
            return m_mapByType.Select(a_kv => (a_kv.Key, a_kv.Value.Bytes, a_kv.Value.Ticks)).OrderByDescending(a_t => a_t.Bytes).Take(a_nCount).ToList();
        }
    }

    protected override void OnEventSourceCreated(EventSource a_source)
    {
        // The base constructor can call this for sources that already exist; the map and lock are
        // ready by then, since field initialisers run before it.
        if (a_source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(a_source, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs a_args)
    {
        if (!Recording || a_args.EventName == null || !a_args.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || a_args.PayloadNames == null || a_args.Payload == null)
        {
            return;
        }

        string szType = "?";
        long lBytes = 0;
        for (int i = 0; i < a_args.PayloadNames.Count; i++)
        {
            switch (a_args.PayloadNames[i])
            {
                case "TypeName": szType = a_args.Payload[i] as string ?? "?"; break;
                case "AllocationAmount64": lBytes = Convert.ToInt64(a_args.Payload[i], System.Globalization.CultureInfo.InvariantCulture); break;
                // The 64-bit amount wins in either order: it overwrites this one, and this one is
                // skipped once it is set.
                case "AllocationAmount" when lBytes == 0: lBytes = Convert.ToInt64(a_args.Payload[i], System.Globalization.CultureInfo.InvariantCulture); break;
            }
        }

        lock (m_lock)
        {
            // A type not seen before yields (0, 0), so its first tick needs no special case.
            m_mapByType.TryGetValue(szType, out (long Bytes, int Ticks) was);
            m_mapByType[szType] = (was.Bytes + lBytes, was.Ticks + 1);
        }
    }
}
