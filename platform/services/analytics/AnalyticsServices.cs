namespace Digsite.Platform.Analytics;

/// <summary>
/// The outside services the game talks to. Each defaults to its local implementation on first
/// use; tests and other builds put their own in.
/// </summary>
public static class AnalyticsServices
{
    private static IAnalyticsService? _analytics;
    private static IUsageAnalytics? _usage;
    private static IAttributionService? _attribution;

    public static IAnalyticsService Analytics
    {
        get => _analytics ??= new LocalAnalyticsService();
        set => _analytics = value;
    }

    public static IUsageAnalytics Usage
    {
        get => _usage ??= new LocalUsageAnalytics();
        set => _usage = value;
    }

    public static IAttributionService Attribution
    {
        get => _attribution ??= new LocalAttributionService();
        set => _attribution = value;
    }

    /// <summary>Puts local implementations writing under <paramref name="folder"/> in place of all three.</summary>
    public static void UseLocal(string folder)
    {
        _analytics = new LocalAnalyticsService(folder);
        _usage = new LocalUsageAnalytics(folder);
        _attribution = new LocalAttributionService(folder);
    }

    /// <summary>Forgets the services, so the next use makes fresh defaults.</summary>
    public static void Reset()
    {
        _analytics = null;
        _usage = null;
        _attribution = null;
    }
}
