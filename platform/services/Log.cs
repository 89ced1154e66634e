namespace Digsite.Platform;

/// <summary>How serious a log line is.</summary>
public enum LogLevel { Information, Warning, Error }

/// <summary>Receives log lines.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The log: plain text lines at three levels, fanned out to the sinks. Messages reach sinks
/// exactly as given, so tests can check the framework's texts letter for letter.
/// </summary>
public static class Log
{
    private static readonly object _gate = new();
    private static ILogSink[] _sinks = [ConsoleLogSink.Instance];

    public static void Info(string message) => Write(LogLevel.Information, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var sinks = _sinks;
        foreach (var s in sinks) s.Write(level, message);
    }

    public static void AddSink(ILogSink sink)
    {
        lock (_gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (_gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Whether lines also go to the console (off for quiet test runs and benchmarks).</summary>
    public static bool ToConsole
    {
        get => _sinks.Contains(ConsoleLogSink.Instance);
        set
        {
            if (value == ToConsole) return;
            if (value) AddSink(ConsoleLogSink.Instance);
            else RemoveSink(ConsoleLogSink.Instance);
        }
    }
}
