using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Drovik.Benchmarks;

/// <summary>
/// Profiling aid: listens to the runtime's collector events while <see cref="On"/>. Tallies the allocation samples
/// (one about every 100 KB allocated, named by the type of the object that crossed the mark) and notes each
/// collection with the bytes it marked from each kind of root (0 stacks, 1 finalization queue, 2 handles, 3 older
/// generations through the card table) and the heap's sizes after it. Events arrive on a thread of their own, a
/// little late: <see cref="Print"/> waits for them.
/// </summary>
internal sealed class GcListener : EventListener
{
    private const long GcKeyword = 0x1;
    private const int TypesShown = 40;
    private readonly ConcurrentDictionary<string, long> _sampled = new();
    private readonly ConcurrentQueue<string> _lines = new();

    public volatile bool On;

    public void Print()
    {
        On = false;
        Thread.Sleep(TimeSpan.FromSeconds(1.5));
        foreach (var line in _lines)
        {
            Console.WriteLine(line);
        }

        foreach (var (type, n) in _sampled.OrderByDescending(p => p.Value).Take(TypesShown))
        {
            Console.WriteLine($"  sampled {n,5} {type}");
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.Payload is null || e.PayloadNames is null)
        {
            return;
        }

        string P(string name) => e.PayloadNames.IndexOf(name) is var i and >= 0 ? Convert.ToString(e.Payload[i], System.Globalization.CultureInfo.InvariantCulture) ?? "" : "?";
        switch (e.EventName)
        {
            case "GCAllocationTick_V4":
            case "GCAllocationTick_V3":
                _sampled.AddOrUpdate(P("TypeName"), 1, static (_, n) => n + 1);
                break;
            case "GCMarkWithType":
                _lines.Enqueue($"    marked from roots of kind {P("Type")}: {P("Bytes")} B");
                break;
            case "GCStart_V2":
                _lines.Enqueue($"  collection #{P("Count")} of generation {P("Depth")} (reason {P("Reason")})");
                break;
            case "GCHeapStats_V2":
                _lines.Enqueue($"    after: gen0 {P("GenerationSize0")} B, promoted from gen0 {P("TotalPromotedSize0")} B, gen1 {P("GenerationSize1")} B, gen2 {P("GenerationSize2")} B, large {P("GenerationSize3")} B, pinned objects {P("PinnedObjectCount")}");
                break;
        }
    }
}
