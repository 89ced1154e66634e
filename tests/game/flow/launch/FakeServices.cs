/*
 * Three in-memory services whose public counters and lists the tests read after running the game.
 * The analytics one also controls timing: its dependency check completes at once with the
 * constructor's answer, or stays open until a test completes `pending` itself.
 */
using Digsite.Platform.Analytics;

/// <summary>Outside services that record what the game asks of them.</summary>
public sealed class FakeAnalytics(DependencyStatus answer) : IAnalyticsService
{
    /// <summary>
    /// Asynchronous continuations keep the awaiting code from running inside a test's own SetResult
    /// or SetException call.
    /// </summary>
    public readonly TaskCompletionSource<DependencyStatus> pending = new(TaskCreationOptions.RunContinuationsAsynchronously);
    public readonly List<(string name, string parameter, string value)> events = new();
    public bool answerAtOnce = true;
    public int checks;

    public string Name => "Fake analytics";

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        checks++;
        // A second check finds the task already completed, where SetResult would throw.
        if (answerAtOnce) pending.TrySetResult(answer);
        return pending.Task;
    }

    public void LogEvent(string name, string parameterName, string value) => events.Add((name, parameterName, value));
}

public sealed class FakeUsage : IUsageAnalytics
{
    public int initialised;
    public void Initialize() => initialised++;
}

public sealed class FakeAttribution : IAttributionService
{
    public readonly List<AttributionConfig> starts = new();
    public readonly List<string> events = new();
    /// <summary>
    /// Starts and events share this list so that their relative order can be asserted.
    /// </summary>
    public readonly List<string> order = new();

    public void Start(AttributionConfig config) { starts.Add(config); order.Add("start"); }

    public void TrackEvent(AttributionEvent e) { events.Add(e.EventToken); order.Add("event " + e.EventToken); }
}
