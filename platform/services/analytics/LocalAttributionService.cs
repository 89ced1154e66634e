namespace Digsite.Platform.Analytics;

/// <summary>
/// Install attribution kept on this computer. An install is identified by a random id kept in
/// "adid.txt"; sessions and events are written as JSON lines to "attribution.jsonl" (production)
/// or "attribution-sandbox.jsonl". A desktop install has no campaign, so a new install is
/// attributed as organic and there is never a deferred deep link. Callbacks are posted to the
/// main thread and arrive at the start of the next frame, as a remote service's answers would.
/// </summary>
public sealed class LocalAttributionService(string folder) : IAttributionService
{
    private AttributionConfig? _config;
    private string? _adid;
    private MainThreadQueue? _queue;

    public LocalAttributionService() : this(Path.Combine(AppPaths.DataDir, "analytics")) { }

    public string Folder => folder;

    /// <summary>The configuration it was started with, or null before a successful start.</summary>
    public AttributionConfig? Config => _config;

    public string FileFor(AttributionEnvironment environment) =>
        Path.Combine(folder, environment == AttributionEnvironment.Production ? "attribution.jsonl" : "attribution-sandbox.jsonl");

    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (_config is not null)
        {
            Say(config, AttributionLogLevel.Warn, "already started; the new configuration is ignored");
            return;
        }
        if (string.IsNullOrWhiteSpace(config.AppToken))
        {
            Say(config, AttributionLogLevel.Error, "missing app token; the service does not start");
            return;
        }
        _config = config;
        _queue = Engine.IsRunning ? Engine.Current.MainThreadQueue : null;
        Say(config, AttributionLogLevel.Info, $"started in the {config.Environment} environment, records in {FileFor(config.Environment)}");
        var isNew = !TryLoadAdid(out var adidError);
        var time = EventLogFile.Now();
        string? error = adidError;
        if (error is null)
            new EventLogFile(FileFor(config.Environment)).TryAppend(new Dictionary<string, object?>
            {
                ["time"] = time, ["kind"] = "session", ["app_token"] = config.AppToken, ["adid"] = _adid,
            }, out error);
        if (error is not null)
        {
            Say(config, AttributionLogLevel.Error, $"session not recorded: {error}");
            Post(() => config.SessionFailureDelegate?.Invoke(new SessionFailure { Message = error, Timestamp = time, Adid = _adid, WillRetry = false }));
            return;
        }
        Say(config, AttributionLogLevel.Debug, "session recorded");
        if (isNew)
            Post(() => config.AttributionChangedDelegate?.Invoke(new AttributionData
            {
                TrackerName = "Organic", TrackerToken = "organic", Network = "Organic", Adid = _adid,
            }));
        var response = new Dictionary<string, object> { ["adid"] = _adid!, ["timestamp"] = time };
        Post(() => config.SessionSuccessDelegate?.Invoke(new SessionResult { Message = "Session recorded locally", Timestamp = time, Adid = _adid, JsonResponse = response }));
    }

    public void TrackEvent(AttributionEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var config = _config;
        if (config is null) return;
        var time = EventLogFile.Now();
        var fields = new Dictionary<string, object?> { ["time"] = time, ["kind"] = "event", ["event_token"] = e.EventToken, ["adid"] = _adid };
        if (e.Revenue is { } revenue) { fields["revenue"] = revenue; fields["currency"] = e.Currency; }
        if (!new EventLogFile(FileFor(config.Environment)).TryAppend(fields, out var error))
        {
            Say(config, AttributionLogLevel.Error, $"event {e.EventToken} not recorded: {error}");
            Post(() => config.EventFailureDelegate?.Invoke(new EventFailure { Message = error, Timestamp = time, Adid = _adid, EventToken = e.EventToken, WillRetry = false }));
            return;
        }
        Say(config, AttributionLogLevel.Debug, $"event {e.EventToken} recorded");
        var response = new Dictionary<string, object> { ["adid"] = _adid!, ["event_token"] = e.EventToken, ["timestamp"] = time };
        Post(() => config.EventSuccessDelegate?.Invoke(new EventResult
        {
            Message = "Event recorded locally", Timestamp = time, Adid = _adid, EventToken = e.EventToken, JsonResponse = response,
        }));
    }

    // True when an id was already there; false for a new install (a fresh id was made) or on an error.
    private bool TryLoadAdid(out string? error)
    {
        error = null;
        var path = Path.Combine(folder, "adid.txt");
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (text.Length == 32 && text.All(Uri.IsHexDigit)) { _adid = text; return true; }
            }
            _adid = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(folder);
            File.WriteAllText(path, _adid);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    private static void Say(AttributionConfig config, AttributionLogLevel level, string message)
    {
        if (level < config.LogLevel || config.LogLevel == AttributionLogLevel.Suppress) return;
        config.LogDelegate?.Invoke($"[Attribution]: {message}");
    }

    private void Post(Action action)
    {
        if (_queue is { } q) q.Post(action);
        else action();
    }
}
