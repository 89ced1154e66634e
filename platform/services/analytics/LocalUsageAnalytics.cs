/*
 * Appends one JSON record through EventLogFile on an instance's first Initialize call, and reports
 * a failed write as a log warning rather than to the caller.
 */
namespace Digsite.Platform.Analytics;

/// <summary>Usage analytics kept on this computer: its initialisation is recorded in "usage.jsonl"; repeated calls are ignored.</summary>
public sealed class LocalUsageAnalytics(string folder) : IUsageAnalytics
{
    public const string UsageFile = "usage.jsonl";

    public LocalUsageAnalytics() : this(Path.Combine(AppPaths.DataDir, "analytics")) { }

    public bool IsInitialized { get; private set; }

    public string FilePath => Path.Combine(folder, UsageFile);

    public void Initialize()
    {
        if (IsInitialized) return;
        // Set before the write, so a failed append still counts as initialised and a later call
        // does not try again.
        IsInitialized = true;
        var ok = new EventLogFile(FilePath).TryAppend(new Dictionary<string, object?>
        {
            ["time"] = EventLogFile.Now(),
            ["event"] = "initialise",
            ["os"] = Environment.OSVersion.Platform.ToString(),
        }, out var error);
        if (!ok) Log.Warning($"usage analytics: cannot write {FilePath}: {error}");
    }
}
