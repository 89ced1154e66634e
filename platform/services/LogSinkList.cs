namespace Digsite.Platform;

/// <summary>A list of log sinks, copied on write so lines written from any thread read it without a lock.</summary>
internal sealed class LogSinkList(IEnumerable<ILogSink> sinks)
{
    private readonly object _gate = new();
    private ILogSink[] _sinks = sinks.ToArray();

    public ILogSink[] Snapshot => _sinks;

    public void Add(ILogSink sink)
    {
        lock (_gate) _sinks = [.. _sinks, sink];
    }

    public void Remove(ILogSink sink)
    {
        lock (_gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    public bool Contains(ILogSink sink) => _sinks.Contains(sink);
}
