/*
 * Runs the start-up scene in a test engine and checks where each dependency answer leads: usage
 * analytics and scene 1 when available, one logged error and no scene change otherwise. `Boot`
 * installs the fake analytics and loads scene 0, whose splash asks for the check; the tests then
 * step frames until the answer has taken effect. The remaining tests call the consent answers, the
 * attribution tracker and its callbacks directly, and read the results from the fakes or from the
 * captured log.
 */
using Digsite.Platform;
using Digsite.Platform.Analytics;

public sealed class LaunchTests : IDisposable
{
    private readonly FakeUsage _usage = new();
    private readonly FakeAttribution _attribution = new();
    private readonly GameTestEngine _t;

    /// <summary>
    /// The engine is made here because a field initialiser cannot read `_usage` and `_attribution`.
    /// xUnit creates a new instance of the class for each test, so the counts start from zero every
    /// time.
    /// </summary>
    public LaunchTests() => _t = new GameTestEngine(services: new EngineOptions { UsageAnalytics = _usage, Attribution = _attribution });

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Returns the fake so that a test can read `checks` or finish the check itself. With `atOnce`
    /// false the `answer` given here is never delivered; the result is whatever the test puts into
    /// `pending`.
    /// </summary>
    private FakeAnalytics Boot(DependencyStatus answer, bool atOnce = true)
    {
        var analytics = new FakeAnalytics(answer) { answerAtOnce = atOnce };
        // Must be in place before scene 0 loads, since loading creates the splash that uses the
        // service.
        _t.Engine.Analytics = analytics;
        _t.Engine.Scenes.Register(0, "Start", () => new SceneObject("Splash").AddComponent<Splash>());
        _t.Engine.Scenes.Register(1, "Game", () => new SceneObject("GameMarker"));
        _t.Engine.Scenes.LoadScene(0);
        return analytics;
    }

    [Fact]
    public void An_available_answer_initialises_usage_analytics_once_and_loads_scene_1()
    {
        var analytics = Boot(DependencyStatus.Available);
        _t.FramesUntilAnswered(() => _t.Engine.Scenes.ActiveScene.Index == 1);
        // The extra frames give a repeated check or a second initialise time to show up in the
        // exact counts below.
        _t.Frames(30);
        Assert.Equal(1, analytics.checks);
        Assert.Equal(1, _usage.initialised);
        Assert.NotNull(_t.Engine.FindObject("GameMarker"));
        Assert.Null(_t.Engine.FindObject("Splash"));
        Assert.Empty(_t.Capture.Errors);
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailablePermission)]
    [InlineData(DependencyStatus.UnavailableDisabled)]
    [InlineData(DependencyStatus.UnavailableOther)]
    public void Any_other_answer_logs_one_error_and_the_start_up_scene_stays(DependencyStatus status)
    {
        var analytics = Boot(status);
        _t.FramesUntilAnswered(() => _t.Capture.Errors.Any());
        // Keeps stepping after the error so that a late scene change or a repeated log line would
        // be caught.
        _t.Frames(120);
        // The text is built from the service's `Name` and the status. Comparing the whole list
        // also proves that the error is logged only once.
        Assert.Equal(["Could not resolve all Fake analytics dependencies: " + status], _t.Capture.Errors);
        Assert.Equal(0, _t.Engine.Scenes.ActiveScene.Index);
        Assert.Equal(status, _t.Engine.FindFirst<Splash>()!.dependencyStatus);
        Assert.Equal(0, _usage.initialised);
        Assert.Equal(1, analytics.checks);
    }

    [Fact]
    public void The_local_service_with_no_writable_folder_still_lets_the_game_scene_load()
    {
        // The guid keeps test runs that share the temp folder from using the same path.
        var root = Path.Combine(Path.GetTempPath(), "digsite-launch-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(root, "");
        try
        {
            // Folders under a regular file can never be made, whoever runs the test.
            _t.Engine.Analytics = new LocalAnalyticsService(Path.Combine(root, "data"), Path.Combine(root, "tmp"));
            _t.Engine.Scenes.Register(0, "Start", () => new SceneObject("Splash").AddComponent<Splash>());
            _t.Engine.Scenes.Register(1, "Game", () => new SceneObject("GameMarker"));
            _t.Engine.Scenes.LoadScene(0);
            _t.FramesUntilAnswered(() => _t.Engine.Scenes.ActiveScene.Index == 1);
            Assert.Empty(_t.Capture.Errors);
            Assert.Equal(1, _usage.initialised);
        }
        finally
        {
            File.Delete(root);
        }
    }

    [Fact]
    public void The_status_stays_unavailable_while_the_check_is_running_and_frames_go_on()
    {
        var analytics = Boot(DependencyStatus.Available, atOnce: false);
        _t.Frames(50);
        var splash = _t.Engine.FindFirst<Splash>()!;
        // UnavailableOther is what the splash holds before any answer arrives, so on its own it
        // does not tell a running check from a failed one.
        Assert.Equal(DependencyStatus.UnavailableOther, splash.dependencyStatus);
        Assert.Equal(0, _t.Engine.Scenes.ActiveScene.Index);
        // Finishing the check by hand shows that the 50 frames of waiting neither gave up on it
        // nor blocked the later scene change.
        analytics.pending.SetResult(DependencyStatus.Available);
        _t.FramesUntilAnswered(() => _t.Engine.Scenes.ActiveScene.Index == 1);
    }

    [Fact]
    public void A_failing_check_counts_as_unavailable()
    {
        // Available is only there to fill the parameter: the task ends with the exception instead.
        Boot(DependencyStatus.Available, atOnce: false).pending.SetException(new IOException("broken"));
        _t.FramesUntilAnswered(() => _t.Capture.Errors.Any());
        _t.Frames(60);
        // The exception leaves the status at UnavailableOther, and its own text, "broken", does
        // not reach the error log.
        Assert.Equal(["Could not resolve all Fake analytics dependencies: UnavailableOther"], _t.Capture.Errors);
    }

    [Fact]
    public void The_consent_answers_each_only_initialise_usage_analytics()
    {
        var splash = new SceneObject("s").AddComponent<Splash>();
        splash.OnTrackingNotDetermined();
        splash.OnTrackingRestricted();
        splash.OnTrackingDenied();
        splash.OnTrackingAuthorized();
        // Exactly 4 means one initialise for each answer and none from adding the component.
        Assert.Equal(4, _usage.initialised);
    }

    [Fact]
    public void The_tracker_starts_with_the_trimmed_token_then_sends_its_event_on_every_creation()
    {
        // The settings go on a template, so each copy already has them when it comes alive and
        // starts the tracker.
        var template = SceneObject.CreateTemplate("Tracker");
        var tracker = template.AddComponent<AttributionTracker>();
        tracker.appToken = "  abc123 \t";
        tracker.environment = AttributionEnvironment.Production;
        tracker.logLevel = AttributionLogLevel.Warn;
        SceneObject.Instantiate(template);
        SceneObject.Instantiate(template);
        // Two copies give two pairs of calls and the template itself gives none. An event sent
        // before its start would break the sequence.
        Assert.Equal(["start", "event k2tw7e", "start", "event k2tw7e"], _attribution.order);
        var config = _attribution.starts[0];
        Assert.Equal("abc123", config.AppToken);
        Assert.Equal(AttributionEnvironment.Production, config.Environment);
        Assert.Equal(AttributionLogLevel.Warn, config.LogLevel);
        // Calling the delegate by hand shows that the service's own messages end up in the game's
        // info log unchanged.
        config.LogDelegate!("[Attribution]: hello");
        Assert.Contains("[Attribution]: hello", _t.Capture.Infos);
    }

    [Fact]
    public void Callbacks_with_every_field_absent_write_only_their_header_and_the_retry_flag()
    {
        var tracker = new SceneObject("t").AddComponent<AttributionTracker>();
        // Drops anything logged while the tracker was being added, because the comparison below
        // covers the whole list.
        _t.Capture.Clear();
        tracker.AttributionChangedCallback(new AttributionData());
        tracker.EventSuccessCallback(new EventResult());
        tracker.EventFailureCallback(new EventFailure { WillRetry = true });
        tracker.SessionSuccessCallback(new SessionResult());
        // WillRetry is a plain bool with no absent state, so this untouched result still writes
        // "WillRetry: False".
        tracker.SessionFailureCallback(new SessionFailure());
        tracker.DeferredDeeplinkCallback(null);
        Assert.Equal([
            "Attribution changed!",
            "Event tracked successfully!",
            "Event tracking failed!", "WillRetry: True",
            "Session tracked successfully!",
            "Session tracking failed!", "WillRetry: False",
            "Deferred deeplink reported!", "Deeplink URL is null!",
        ], _t.Capture.Infos);
    }

    [Fact]
    public void Callbacks_write_their_present_fields_in_order()
    {
        var tracker = new SceneObject("t").AddComponent<AttributionTracker>();
        _t.Capture.Clear();
        tracker.EventFailureCallback(new EventFailure
        {
            Message = "m", Timestamp = "ts", Adid = "a1", EventToken = "k2tw7e", CallbackId = "cb",
            JsonResponse = new() { ["x"] = 1 }, WillRetry = false,
        });
        // Only three fields are set, and the unset ones must leave no line behind. The label here
        // is "ADID", while the event failure above writes "Adid".
        tracker.AttributionChangedCallback(new AttributionData { Network = "Organic", ClickLabel = "c", Adid = "a1" });
        tracker.DeferredDeeplinkCallback("digsite://level/2");
        Assert.Equal([
            "Event tracking failed!", "Message: m", "Timestamp: ts", "Adid: a1", "EventToken: k2tw7e", "CallbackId: cb",
            "JsonResponse: {\"x\":1}", "WillRetry: False",
            "Attribution changed!", "Network: Organic", "Click label: c", "ADID: a1",
            "Deferred deeplink reported!", "Deeplink URL: digsite://level/2",
        ], _t.Capture.Infos);
    }

    [Fact]
    public void The_test_component_says_Test_each_time_it_is_switched_on()
    {
        var o = new SceneObject("t");
        o.AddComponent<Test>();
        o.SetActive(false);
        o.SetActive(true);
        // Adding the component to an active object gives the first line, switching off writes
        // nothing, and switching on again gives the second.
        Assert.Equal(["Test", "Test"], _t.Capture.Infos);
    }
}
