namespace Digsite.Platform.Analytics;

/// <summary>
/// One JSON object per line, appended to a file. Each write opens, appends and closes, so lines
/// from several services and runs interleave whole; writes are rare (start-up, level starts).
/// </summary>
public sealed class EventLogFile(string path)
{
    private readonly object _gate = new();

    public string FilePath { get; } = path;

    /// <summary>Appends one line; false (with the reason) when the file cannot be written.</summary>
    public bool TryAppend(IReadOnlyDictionary<string, object?> fields, out string? error)
    {
        var line = JsonLine.Of(fields);
        try
        {
            lock (_gate)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
                File.AppendAllText(FilePath, line + "\n");
            }
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    public static string Now() => DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
}
