namespace Digsite.Platform.Analytics;

/// <summary>An event sent to the attribution service, named by its token.</summary>
public sealed class AttributionEvent(string eventToken)
{
    public string EventToken { get; } = eventToken;

    /// <summary>Optional revenue; null when the event carries none.</summary>
    public double? Revenue { get; init; }

    public string? Currency { get; init; }
}
