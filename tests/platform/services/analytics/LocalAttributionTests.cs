/*
 * Tests LocalAttributionService, which writes sessions and events to one file for each environment
 * and reports back through the delegates of its config. Callbacks are held until the next engine
 * frame, so a test starts the service, runs a frame and then compares the collected calls.
 * Messages to the log delegate come at once, without a frame. What the service remembers about an
 * install lives in its folder, so a new instance on the same folder acts as the next start of the
 * game.
 */
using Digsite.Platform.Analytics;

namespace Digsite.Platform.Tests.Services.Analytics;

public sealed class LocalAttributionTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "digsite-attribution-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The constructor does not create the folder and a test may end without one, so a plain
        // delete could throw.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Turns each callback into a short text in one shared list, so a single comparison checks
    /// which callbacks came, in what order and with what content. The id is random, so only its
    /// length is recorded.
    /// </summary>
    private static AttributionConfig Config(List<string> calls, List<string> log, AttributionLogLevel level = AttributionLogLevel.Verbose,
        AttributionEnvironment env = AttributionEnvironment.Sandbox, string token = "tok123") =>
        new(token, env)
        {
            LogLevel = level,
            LogDelegate = log.Add,
            AttributionChangedDelegate = a => calls.Add($"attribution {a.TrackerName} {a.Adid?.Length}"),
            SessionSuccessDelegate = s => calls.Add($"session {s.Adid?.Length}"),
            SessionFailureDelegate = s => calls.Add($"session failed retry={s.WillRetry}"),
            EventSuccessDelegate = e => calls.Add($"event {e.EventToken}"),
            EventFailureDelegate = e => calls.Add($"event failed {e.EventToken}"),
            DeferredDeeplinkDelegate = d => calls.Add($"deeplink {d}"),
        };

    [Fact]
    public void Start_and_an_event_call_back_on_the_next_frame_and_write_the_environment_file()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        var log = new List<string>();
        var service = new LocalAttributionService(_root);
        service.Start(Config(calls, log));
        service.TrackEvent(new AttributionEvent("k2tw7e"));
        // Still empty after both calls: the callbacks wait for the frame, even though the work was
        // requested before it.
        Assert.Empty(calls);
        t.Frames(1);
        Assert.Equal(["attribution Organic 32", "session 32", "event k2tw7e"], calls);
        var lines = File.ReadAllLines(service.FileFor(AttributionEnvironment.Sandbox));
        // One line for the session and one for the event. The attribution callback adds no line of
        // its own.
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"event_token\":\"k2tw7e\"", lines[1]);
        Assert.False(File.Exists(service.FileFor(AttributionEnvironment.Production)));
        Assert.All(log, l => Assert.StartsWith("[Attribution]: ", l));
    }

    [Fact]
    public void A_second_install_start_keeps_its_id_and_is_not_attributed_again()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        new LocalAttributionService(_root).Start(Config(calls, new()));
        t.Frames(1);
        calls.Clear();
        // Starts in the other environment on the same folder. The attribution callback is still
        // missing, so the memory of the install is shared between environments and not kept for
        // each.
        new LocalAttributionService(_root).Start(Config(calls, new(), env: AttributionEnvironment.Production));
        t.Frames(1);
        Assert.Equal(["session 32"], calls);
    }

    /// <summary>
    /// The same start and event give three messages at Verbose, one at Info and none at Error or
    /// Suppress. No frame is run before the count, because logging does not wait for one.
    /// </summary>
    [Theory]
    [InlineData(AttributionLogLevel.Verbose, 3)]
    [InlineData(AttributionLogLevel.Info, 1)]
    [InlineData(AttributionLogLevel.Error, 0)]
    [InlineData(AttributionLogLevel.Suppress, 0)]
    public void The_log_level_filters_the_service_messages(AttributionLogLevel level, int lines)
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var service = new LocalAttributionService(_root);
        service.Start(Config(new(), log, level));
        service.TrackEvent(new AttributionEvent("k2tw7e"));
        Assert.Equal(lines, log.Count);
    }

    /// <summary>
    /// A token of spaces counts as missing. Start logs the reason and leaves Config null, and the
    /// TrackEvent that follows has to do nothing: no callback comes even after a frame.
    /// </summary>
    [Fact]
    public void A_blank_app_token_does_not_start_the_service()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        var log = new List<string>();
        var service = new LocalAttributionService(_root);
        service.Start(Config(calls, log, token: "  "));
        service.TrackEvent(new AttributionEvent("k2tw7e"));
        t.Frames(1);
        Assert.Empty(calls);
        Assert.Null(service.Config);
        Assert.Contains(log, l => l.Contains("missing app token"));
    }

    [Fact]
    public void An_unwritable_folder_reports_a_session_failure_without_retry()
    {
        using var t = new TestEngine();
        Directory.CreateDirectory(_root);
        var file = Path.Combine(_root, "a-file");
        File.WriteAllText(file, "");
        var calls = new List<string>();
        // The target lies under a regular file, so its folder cannot be created. The failure
        // callback replaces both the attribution and the session one, and WillRetry is false.
        new LocalAttributionService(Path.Combine(file, "sub")).Start(Config(calls, new()));
        t.Frames(1);
        Assert.Equal(["session failed retry=False"], calls);
    }
}
