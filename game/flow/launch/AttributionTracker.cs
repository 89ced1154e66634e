/*
 * Configures and starts the attribution service as the component is created, then sends a single
 * event. The service answers through the callbacks handed over in the configuration, which write
 * what they receive to the log and change no state here. Event and session results each have a
 * shared helper that prints the fields common to success and failure, and the failure callbacks
 * add whether a retry will follow.
 */
using Digsite.Platform;
using Digsite.Platform.Analytics;

/// <summary>Starts the attribution service when created and sends it its one event; its callbacks only log.</summary>
public class AttributionTracker : Component
{
    /// <summary>
    /// Read once, in OnCreate: the settings must be in place before then, and later changes do not
    /// reach the configuration already handed over.
    /// </summary>
    public string appToken = "";
    public AttributionEnvironment environment = AttributionEnvironment.Sandbox;
    public AttributionLogLevel logLevel = AttributionLogLevel.Info;

    protected override void OnCreate()
    {
        // A null token becomes an empty one here instead of throwing, and surrounding spaces are
        // dropped, which the settings reader leaves in place.
        var config = new AttributionConfig((appToken ?? "").Trim(), environment)
        {
            LogLevel = logLevel,
            LogDelegate = message => Log.Info(message),
            EventSuccessDelegate = EventSuccessCallback,
            EventFailureDelegate = EventFailureCallback,
            SessionSuccessDelegate = SessionSuccessCallback,
            SessionFailureDelegate = SessionFailureCallback,
            DeferredDeeplinkDelegate = DeferredDeeplinkCallback,
            AttributionChangedDelegate = AttributionChangedCallback,
        };
        var service = AnalyticsServices.Attribution;
        service.Start(config);
        // Sent after Start, so the service already has its token and callbacks when the event
        // reaches it.
        service.TrackEvent(new AttributionEvent("k2tw7e"));
    }

    public void AttributionChangedCallback(AttributionData data)
    {
        Log.Info("Attribution changed!");
        Field("Tracker name: ", data.TrackerName);
        Field("Tracker token: ", data.TrackerToken);
        Field("Network: ", data.Network);
        Field("Campaign: ", data.Campaign);
        Field("Adgroup: ", data.Adgroup);
        Field("Creative: ", data.Creative);
        Field("Click label: ", data.ClickLabel);
        Field("ADID: ", data.Adid);
    }

    public void EventSuccessCallback(EventResult e)
    {
        Log.Info("Event tracked successfully!");
        EventFields(e);
    }

    public void EventFailureCallback(EventFailure e)
    {
        Log.Info("Event tracking failed!");
        EventFields(e);
        Log.Info("WillRetry: " + e.WillRetry);
    }

    public void SessionSuccessCallback(SessionResult s)
    {
        Log.Info("Session tracked successfully!");
        SessionFields(s);
    }

    public void SessionFailureCallback(SessionFailure s)
    {
        Log.Info("Session tracking failed!");
        SessionFields(s);
        Log.Info("WillRetry: " + s.WillRetry);
    }

    /// <summary>
    /// Only reports the link and returns nothing, so a deferred link opens no scene or page from
    /// here; null gets its own message.
    /// </summary>
    public void DeferredDeeplinkCallback(string? deeplinkURL)
    {
        Log.Info("Deferred deeplink reported!");
        if (deeplinkURL is not null) Log.Info("Deeplink URL: " + deeplinkURL);
        else Log.Info("Deeplink URL is null!");
    }

    private static void EventFields(EventResult e)
    {
        Field("Message: ", e.Message);
        Field("Timestamp: ", e.Timestamp);
        Field("Adid: ", e.Adid);
        Field("EventToken: ", e.EventToken);
        Field("CallbackId: ", e.CallbackId);
        // Handled apart from Field because the response is not plain text: JsonLine turns it into
        // a string first, and only when there is one.
        if (e.JsonResponse is not null) Log.Info("JsonResponse: " + JsonLine.Of(e.JsonResponse));
    }

    private static void SessionFields(SessionResult s)
    {
        Field("Message: ", s.Message);
        Field("Timestamp: ", s.Timestamp);
        Field("Adid: ", s.Adid);
        if (s.JsonResponse is not null) Log.Info("JsonResponse: " + JsonLine.Of(s.JsonResponse));
    }

    /// <summary>
    /// Leaves out absent values: a null Message gives no line at all, while an empty one still logs
    /// its label.
    /// </summary>
    private static void Field(string label, string? value)
    {
        if (value is not null) Log.Info(label + value);
    }
}
