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
/// Logging never throws: a sink that fails is dropped with one warning on the console, so a
/// full disk cannot turn an error report into a second error. Lines go to the running engine's
/// sinks (<see cref="EngineOptions.LogSinks"/>); with no engine running, to the process's own.
/// Adding and removing sinks acts on the same list.
/// </summary>
public static class Log
{
    /// <summary>The sinks used while no engine runs, and the ones an engine starts with unless told otherwise.</summary>
    internal static readonly LogSinkList ProcessSinks = new([ConsoleLogSink.Instance]);

    internal static LogSinkList Sinks => Engine.CurrentOrNull?.LogSinks ?? ProcessSinks;

    public static void Info(string message) => Write(LogLevel.Information, message, notice: false);
    public static void Warning(string message) => Write(LogLevel.Warning, message, notice: false);
    public static void Error(string message) => Write(LogLevel.Error, message, notice: false);

    /// <summary>Information the player needs (where a screenshot went): shown on a quiet console too.</summary>
    public static void Notice(string message) => Write(LogLevel.Information, message, notice: true);

    public static void Write(LogLevel level, string message) => Write(level, message, notice: false);

    private static void Write(LogLevel level, string message, bool notice)
    {
        var list = Sinks;
        foreach (var s in list.Snapshot)
        {
            try
            {
                if (notice && s is ConsoleLogSink console) console.WriteNotice(message);
                else s.Write(level, message);
            }
            catch (Exception e)
            {
                Drop(list, s, e);
            }
        }
    }

    private static void Drop(LogSinkList list, ILogSink sink, Exception e)
    {
        list.Remove(sink);
        if (sink == ConsoleLogSink.Instance) return;
        ConsoleLogSink.Instance.TryWarn($"a log output ({sink.GetType().Name}) failed and is switched off: {e.Message}");
    }

    public static void AddSink(ILogSink sink) => Sinks.Add(sink);

    public static void RemoveSink(ILogSink sink) => Sinks.Remove(sink);

    /// <summary>Whether lines also go to the console (off for quiet test runs and benchmarks).</summary>
    public static bool ToConsole
    {
        get => Sinks.Contains(ConsoleLogSink.Instance);
        set
        {
            if (value == ToConsole) return;
            if (value) AddSink(ConsoleLogSink.Instance);
            else RemoveSink(ConsoleLogSink.Instance);
        }
    }

    /// <summary>
    /// Whether the console shows information lines too. Off, it shows warnings, errors and
    /// notices, and the rest goes only to the other sinks (the log file).
    /// </summary>
    public static bool Verbose
    {
        get => ConsoleLogSink.Instance.Verbose;
        set => ConsoleLogSink.Instance.Verbose = value;
    }
}
