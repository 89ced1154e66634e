namespace Digsite.Platform.Analytics;

/// <summary>
/// Analytics kept on this computer: events go as JSON lines to "events.jsonl" in the analytics
/// folder (the user's data folder, or the temporary folder when that cannot be written). Nothing
/// is sent anywhere. The dependency check finds and, where needed, creates a writable folder.
/// A file that cannot be written is not a missing service: with no writable folder the check
/// still answers available and the events are dropped, with one warning, so the game never waits on them.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    public const string EventsFile = "events.jsonl";

    private readonly string[] _candidates;
    private volatile string? _folder;
    private volatile bool _noFolder;
    private bool _warned;

    /// <summary>Uses the user's data folder, then the temporary folder.</summary>
    public LocalAnalyticsService() : this(DefaultFolders()) { }

    /// <summary>Tries the folders in order; the first one that can be written wins.</summary>
    public LocalAnalyticsService(params string[] folders)
    {
        if (folders.Length == 0) throw new ArgumentException("at least one folder is needed", nameof(folders));
        _candidates = folders;
    }

    public static string[] DefaultFolders() =>
        [Path.Combine(AppPaths.DataDir, "analytics"), Path.Combine(Path.GetTempPath(), "digsite-analytics")];

    public string Name => "Local analytics";

    /// <summary>The folder events are written to: the one the check settled on, else the first choice.</summary>
    public string Folder => _folder ?? _candidates[0];

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        foreach (var folder in _candidates)
        {
            if (!CanWrite(folder)) continue;
            _folder = folder;
            return DependencyStatus.Available;
        }
        _noFolder = true;
        return DependencyStatus.Available;
    });

    public void LogEvent(string name, string parameterName, string value)
    {
        if (_noFolder)
        {
            if (_warned) return;
            _warned = true;
            Log.Warning($"analytics: none of {string.Join(", ", _candidates)} can be written; events are dropped");
            return;
        }
        var file = new EventLogFile(Path.Combine(Folder, EventsFile));
        var ok = file.TryAppend(new Dictionary<string, object?>
        {
            ["time"] = EventLogFile.Now(),
            ["event"] = name,
            ["params"] = new Dictionary<string, string> { [parameterName] = value },
        }, out var error);
        if (ok || _warned) return;
        _warned = true;
        Log.Warning($"analytics: cannot write events to {file.FilePath}: {error}; further events are dropped silently");
    }

    // Creating the folder is the fix; writing and removing a probe file is the check.
    private static bool CanWrite(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return false;
        }
    }
}
