using System.Text;

namespace Digsite.Platform;

/// <summary>
/// Appends timestamped lines to a log file. Past <see cref="MaxBytes"/> the file becomes the
/// previous log (one is kept) and a new one starts. A file that cannot be opened or written (a
/// full disk) turns the sink off with one console warning; its lines are then dropped.
/// Information lines are held in memory and written within <see cref="FlushDelay"/>: the game
/// logs one at every blow, and a disk write each would cost a frame its time. Warnings and errors
/// go out at once with everything before them, and the rest at dispose and when the process
/// exits or dies of an unhandled exception.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The default size at which the log starts a new file.</summary>
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    /// <summary>How long an information line may wait in memory before it is written.</summary>
    public static readonly TimeSpan FlushDelay = TimeSpan.FromMilliseconds(250);

    private readonly object _gate = new();
    // The line is put together here, not in a new string: the game logs a line at every blow on a tile.
    private char[] _line = new char[256];
    private StreamWriter? _writer;
    private long _length;
    private bool _off;
    // Set while lines wait in the writer's buffer and the timer is due to write them.
    private bool _pending;
    private readonly Timer _flushTimer;
    private readonly EventHandler _onExit;
    private readonly UnhandledExceptionEventHandler _onCrash;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        Path = path;
        MaxBytes = maxBytes;
        _flushTimer = new Timer(_ => Flush());
        _onExit = (_, _) => Flush();
        _onCrash = (_, _) => Flush();
        AppDomain.CurrentDomain.ProcessExit += _onExit;
        AppDomain.CurrentDomain.UnhandledException += _onCrash;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TurnOff(e);
        }
    }

    public string Path { get; }

    public long MaxBytes { get; }

    /// <summary>Where the log before the current one is kept.</summary>
    public string PreviousPath => System.IO.Path.ChangeExtension(Path, ".previous.log");

    /// <summary>False once the file could not be written; lines are dropped from then on.</summary>
    public bool Working => !_off;

    public void Write(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };
        var text = LogText.ForLog(message);
        lock (_gate)
        {
            if (_off || _writer is null) return;
            try
            {
                var line = Compose(tag, text);
                var bytes = Encoding.UTF8.GetByteCount(line) + 1;
                if (_length > 0 && _length + bytes > MaxBytes) Rotate();
                _writer.WriteLine(line);
                _length += bytes;
                if (level != LogLevel.Information) FlushLocked();
                else if (!_pending)
                {
                    _pending = true;
                    _flushTimer.Change(FlushDelay, Timeout.InfiniteTimeSpan);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                TurnOff(e);
            }
        }
    }

    // "yyyy-MM-dd HH:mm:ss.fff TAG message", the time in the current culture's separators.
    private ReadOnlySpan<char> Compose(string tag, string text)
    {
        var need = 32 + tag.Length + text.Length;
        if (_line.Length < need) _line = new char[Math.Max(need, _line.Length * 2)];
        var span = _line.AsSpan();
        if (!DateTime.Now.TryFormat(span, out var n, "yyyy-MM-dd HH:mm:ss.fff", null))
            return $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {tag} {text}";
        span[n++] = ' ';
        tag.AsSpan().CopyTo(span[n..]);
        n += tag.Length;
        span[n++] = ' ';
        text.AsSpan().CopyTo(span[n..]);
        return span[..(n + text.Length)];
    }

    /// <summary>Writes the lines held in memory to the file.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            if (_off || _writer is null) return;
            try
            {
                FlushLocked();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                TurnOff(e);
            }
        }
    }

    private void FlushLocked()
    {
        _pending = false;
        _writer!.Flush();
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= _onExit;
        AppDomain.CurrentDomain.UnhandledException -= _onCrash;
        _flushTimer.Dispose();
        lock (_gate)
        {
            _off = true;
            CloseQuietly();
        }
    }

    private void Open()
    {
        var stream = OpenStream();
        _length = stream.Length;
        _writer = NewWriter(stream);
        if (_length >= MaxBytes) Rotate();
    }

    private void Rotate()
    {
        CloseQuietly();
        try { File.Move(Path, PreviousPath, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another copy of the game may hold it; write on and try again one size later.
        }
        var stream = OpenStream();
        _length = 0;
        _writer = NewWriter(stream);
    }

    // The writer holds the waiting lines; the stream buffers nothing more, so its buffer is not made at a first flush mid-game.
    private FileStream OpenStream() =>
        new(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    private static StreamWriter NewWriter(FileStream stream) => new(stream, new UTF8Encoding(false), bufferSize: 16 * 1024);

    private void TurnOff(Exception e)
    {
        _off = true;
        CloseQuietly();
        ConsoleLogSink.Instance.TryWarn($"cannot write the log file {Path}: {e.Message}; log lines are not kept");
    }

    private void CloseQuietly()
    {
        var w = _writer;
        _writer = null;
        // Closing flushes, and a full disk fails the flush as well.
        try { w?.Dispose(); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
