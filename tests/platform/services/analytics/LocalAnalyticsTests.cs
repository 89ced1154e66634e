/*
 * Tests the analytics that write to local files. LocalAnalyticsService takes candidate folders,
 * picks a usable one in its dependency check and appends each event as a JSON line;
 * LocalUsageAnalytics records that it was initialised. Failures have to show as one warning and
 * dropped events, not as exceptions. Tests that read warnings start a TestEngine first, since its
 * capture collects them.
 */
using System.Text.Json;
using Digsite.Platform.Analytics;

namespace Digsite.Platform.Tests.Services.Analytics;

public sealed class LocalAnalyticsTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test its own folder, because xUnit creates a new instance of the class
    /// for each one.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "digsite-analytics-tests-" + Guid.NewGuid().ToString("N"));

    public LocalAnalyticsTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    // A path under a regular file can never be created, whoever runs the test.
    private string Unwritable()
    {
        var file = Path.Combine(_root, "a-file");
        File.WriteAllText(file, "");
        return Path.Combine(file, "analytics");
    }

    [Fact]
    public async Task The_check_creates_a_missing_folder_and_answers_available()
    {
        var folder = Path.Combine(_root, "deep", "analytics");
        var service = new LocalAnalyticsService(folder);
        Assert.Equal(DependencyStatus.Available, await service.CheckAndFixDependenciesAsync());
        Assert.True(Directory.Exists(folder));
        // However the check finds out that the folder is usable, it may leave no trial file in it.
        Assert.Empty(Directory.GetFiles(folder));
    }

    /// <summary>
    /// The candidates are tried in order, and Folder tells afterwards which one was taken.
    /// </summary>
    [Fact]
    public async Task The_check_falls_back_to_the_next_folder()
    {
        var fallback = Path.Combine(_root, "tmp");
        var service = new LocalAnalyticsService(Unwritable(), fallback);
        Assert.Equal(DependencyStatus.Available, await service.CheckAndFixDependenciesAsync());
        Assert.Equal(fallback, service.Folder);
    }

    /// <summary>
    /// Available does not promise that events are stored: it is the answer even if no folder can be
    /// used. The two events then cost one warning between them and no error.
    /// </summary>
    [Fact]
    public async Task With_no_writable_folder_the_check_still_answers_available_and_events_are_dropped_with_one_warning()
    {
        using var t = new TestEngine();
        var none = new LocalAnalyticsService(Unwritable(), Unwritable());
        Assert.Equal(DependencyStatus.Available, await none.CheckAndFixDependenciesAsync());
        none.LogEvent("start_level", "level", "0");
        none.LogEvent("start_level", "level", "1");
        var warning = Assert.Single(t.Capture.Warnings);
        Assert.Contains("events are dropped", warning);
        Assert.Empty(t.Capture.Errors);
    }

    [Fact]
    public async Task Events_are_json_lines_with_name_and_one_text_parameter()
    {
        var service = new LocalAnalyticsService(_root);
        await service.CheckAndFixDependenciesAsync();
        service.LogEvent("start_level", "level", "2");
        service.LogEvent("start_level", "level", "3");
        var lines = File.ReadAllLines(Path.Combine(_root, LocalAnalyticsService.EventsFile));
        Assert.Equal(2, lines.Length);
        // The second line is parsed alone, which works only if each event is a complete JSON
        // document on its own line. GetString throws on a JSON number, so the level has to be
        // stored as text.
        using var doc = JsonDocument.Parse(lines[1]);
        Assert.Equal("start_level", doc.RootElement.GetProperty("event").GetString());
        Assert.Equal("3", doc.RootElement.GetProperty("params").GetProperty("level").GetString());
    }

    /// <summary>
    /// LogEvent is called without the check before it, so it has to cope with the bad folder by
    /// itself. The second event adds no warning.
    /// </summary>
    [Fact]
    public void An_unwritable_event_file_warns_once_and_drops_later_events()
    {
        using var t = new TestEngine();
        var service = new LocalAnalyticsService(Unwritable());
        service.LogEvent("start_level", "level", "0");
        service.LogEvent("start_level", "level", "1");
        Assert.Single(t.Capture.Warnings);
    }

    [Fact]
    public void Usage_analytics_records_its_initialisation_once()
    {
        var usage = new LocalUsageAnalytics(_root);
        usage.Initialize();
        // Repeated on purpose: the second call must add no line to the file.
        usage.Initialize();
        Assert.True(usage.IsInitialized);
        Assert.Single(File.ReadAllLines(usage.FilePath));
    }
}
