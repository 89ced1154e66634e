namespace Digsite.Platform.Analytics;

/// <summary>
/// The outside services the game talks to: the running engine's (<see cref="EngineOptions.Analytics"/>
/// and its neighbours), or with no engine running process-wide ones. Each defaults to its local
/// implementation on first use; tests and other builds put their own in through the engine's options.
/// </summary>
public static class AnalyticsServices
{
    private static IAnalyticsService? _analytics;
    private static IUsageAnalytics? _usage;
    private static IAttributionService? _attribution;

    public static IAnalyticsService Analytics
    {
        get => Engine.CurrentOrNull is { } e ? e.Analytics : _analytics ??= new LocalAnalyticsService();
        set
        {
            if (Engine.CurrentOrNull is { } e) e.Analytics = value;
            else _analytics = value;
        }
    }

    public static IUsageAnalytics Usage
    {
        get => Engine.CurrentOrNull is { } e ? e.UsageAnalytics : _usage ??= new LocalUsageAnalytics();
        set
        {
            if (Engine.CurrentOrNull is { } e) e.UsageAnalytics = value;
            else _usage = value;
        }
    }

    public static IAttributionService Attribution
    {
        get => Engine.CurrentOrNull is { } e ? e.Attribution : _attribution ??= new LocalAttributionService();
        set
        {
            if (Engine.CurrentOrNull is { } e) e.Attribution = value;
            else _attribution = value;
        }
    }

    /// <summary>Puts local implementations writing under <paramref name="folder"/> in place of all three.</summary>
    public static void UseLocal(string folder)
    {
        Analytics = new LocalAnalyticsService(folder);
        Usage = new LocalUsageAnalytics(folder);
        Attribution = new LocalAttributionService(folder);
    }

    /// <summary>Forgets the services, so the next use makes fresh defaults.</summary>
    public static void Reset()
    {
        Analytics = null!;
        Usage = null!;
        Attribution = null!;
    }
}
