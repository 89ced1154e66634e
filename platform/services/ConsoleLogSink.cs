namespace Digsite.Platform;

/// <summary>
/// Writes information to standard output and warnings and errors to standard error. Unless
/// verbose, only notices of the information lines are shown.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>The process's console sink, which <see cref="Log.ToConsole"/> and <see cref="Log.Verbose"/> switch.</summary>
    public static readonly ConsoleLogSink Instance = new();

    /// <summary>A console sink with settings of its own, for an engine given it in <see cref="EngineOptions.LogSinks"/>.</summary>
    public ConsoleLogSink() { }

    public bool Verbose { get; set; }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Information)
        {
            if (Verbose) Console.Out.WriteLine(LogText.ForLog(message));
        }
        else Console.Error.WriteLine($"{(level == LogLevel.Warning ? "warning" : "error")}: {LogText.ForLog(message)}");
    }

    public void WriteNotice(string message) => Console.Out.WriteLine(LogText.ForLog(message));

    /// <summary>A warning that must not fail in turn (the console itself may be what is broken).</summary>
    internal void TryWarn(string message)
    {
        try { Console.Error.WriteLine($"warning: {message}"); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
    }
}
