using System.Text;

namespace Digsite.Platform;

/// <summary>
/// Appends timestamped lines to a log file. Past <see cref="MaxBytes"/> the file becomes the
/// previous log (one is kept) and a new one starts. A file that cannot be opened or written (a
/// full disk) turns the sink off with one console warning; its lines are then dropped.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The default size at which the log starts a new file.</summary>
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private readonly object _gate = new();
    // The line is put together here, not in a new string: the game logs a line at every blow on a tile.
    private char[] _line = new char[256];
    private StreamWriter? _writer;
    private long _length;
    private bool _off;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        Path = path;
        MaxBytes = maxBytes;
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

    public void Dispose()
    {
        lock (_gate)
        {
            _off = true;
            CloseQuietly();
        }
    }

    private void Open()
    {
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _length = stream.Length;
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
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
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _length = 0;
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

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
