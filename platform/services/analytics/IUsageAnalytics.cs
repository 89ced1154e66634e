namespace Digsite.Platform.Analytics;

/// <summary>The usage-analytics service: initialised once, it then runs by itself.</summary>
public interface IUsageAnalytics
{
    void Initialize();
}
