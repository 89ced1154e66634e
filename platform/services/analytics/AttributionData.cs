namespace Digsite.Platform.Analytics;

/// <summary>The attribution of this install; every field may be absent.</summary>
public sealed class AttributionData
{
    public string? TrackerName { get; init; }
    public string? TrackerToken { get; init; }
    public string? Network { get; init; }
    public string? Campaign { get; init; }
    public string? Adgroup { get; init; }
    public string? Creative { get; init; }
    public string? ClickLabel { get; init; }
    public string? Adid { get; init; }
}

/// <summary>What the service reports about one tracked session; every field may be absent.</summary>
public class SessionResult
{
    public string? Message { get; init; }
    public string? Timestamp { get; init; }
    public string? Adid { get; init; }
    public Dictionary<string, object>? JsonResponse { get; init; }
}

/// <summary>A session that could not be tracked.</summary>
public sealed class SessionFailure : SessionResult
{
    public bool WillRetry { get; init; }
}

/// <summary>What the service reports about one tracked event; every field may be absent.</summary>
public class EventResult
{
    public string? Message { get; init; }
    public string? Timestamp { get; init; }
    public string? Adid { get; init; }
    public string? EventToken { get; init; }
    public string? CallbackId { get; init; }
    public Dictionary<string, object>? JsonResponse { get; init; }
}

/// <summary>An event that could not be tracked.</summary>
public sealed class EventFailure : EventResult
{
    public bool WillRetry { get; init; }
}
