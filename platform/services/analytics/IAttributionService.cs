namespace Digsite.Platform.Analytics;

/// <summary>The install-attribution service: started once with a configuration, then told of events by token.</summary>
public interface IAttributionService
{
    /// <summary>Starts the service; its callbacks arrive later, on the main thread.</summary>
    void Start(AttributionConfig config);

    void TrackEvent(AttributionEvent e);
}
