using System.Diagnostics.Tracing;

namespace Orefront.Bench;

/// <summary>
/// Samples the runtime's allocation ticks (one about every 100 KB) by type, to tell where a
/// scenario's bytes come from: set ALLOC_TRACE=1 and the level 0 scenario prints the top types.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const int GcKeyword = 0x1;
    private const int AllocationTickEvent = 10;
    private readonly Dictionary<string, long> _bytes = new();
    private volatile bool _recording;

    public void Start()
    {
        lock (_bytes) _bytes.Clear();
        _recording = true;
    }

    public void Report(TextWriter output, int top)
    {
        _recording = false;
        lock (_bytes)
        {
            foreach (var (type, bytes) in _bytes.OrderByDescending(p => p.Value).Take(top))
                output.WriteLine($"  ~{bytes / 1024,8} KB  {type}");
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_recording || e.EventId != AllocationTickEvent || e.Payload == null) return;
        int typeAt = e.PayloadNames!.IndexOf("TypeName");
        int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeAt < 0 || amountAt < 0) return;
        string type = e.Payload[typeAt] as string ?? "?";
        long amount = Convert.ToInt64(e.Payload[amountAt]);
        lock (_bytes) _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
    }
}
