namespace Digsite.Platform.Analytics;

/// <summary>How the attribution service is started: app token, environment, log level, log sink and callbacks.</summary>
public sealed class AttributionConfig(string appToken, AttributionEnvironment environment)
{
    public string AppToken { get; } = appToken;
    public AttributionEnvironment Environment { get; } = environment;
    public AttributionLogLevel LogLevel { get; set; } = AttributionLogLevel.Info;

    /// <summary>Receives the service's own log messages; they are dropped when null.</summary>
    public Action<string>? LogDelegate { get; set; }

    public Action<AttributionData>? AttributionChangedDelegate { get; set; }
    public Action<EventResult>? EventSuccessDelegate { get; set; }
    public Action<EventFailure>? EventFailureDelegate { get; set; }
    public Action<SessionResult>? SessionSuccessDelegate { get; set; }
    public Action<SessionFailure>? SessionFailureDelegate { get; set; }

    /// <summary>Receives the deferred deep link of the install, or null when there is none.</summary>
    public Action<string?>? DeferredDeeplinkDelegate { get; set; }
}
