namespace Digsite.Platform;

/// <summary>Collects log lines in memory while it is alive; tests use it to check exact texts.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly LogSinkList _attachedTo;

    /// <summary>Listens to the running engine's log (or the process's, with no engine running) until disposed.</summary>
    public LogCapture()
    {
        _attachedTo = Log.Sinks;
        _attachedTo.Add(this);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public IEnumerable<string> Messages(LogLevel level) => _lines.Where(l => l.Level == level).Select(l => l.Message);

    public IEnumerable<string> Errors => Messages(LogLevel.Error);
    public IEnumerable<string> Warnings => Messages(LogLevel.Warning);
    public IEnumerable<string> Infos => Messages(LogLevel.Information);

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }

    public void Dispose() => _attachedTo.Remove(this);
}
