namespace Digsite.Platform.Analytics;

/// <summary>The analytics service: a dependency check at start-up, then named events with one text parameter.</summary>
public interface IAnalyticsService
{
    /// <summary>The service's name, as it names itself in messages.</summary>
    string Name { get; }

    /// <summary>
    /// Checks what the service needs and fixes what it can. Runs off the main thread; callers hand
    /// the answer back to the main thread themselves (<see cref="MainThreadQueue.PostWhenDone{T}"/>).
    /// </summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Records the event <paramref name="name"/> with one parameter.</summary>
    void LogEvent(string name, string parameterName, string value);
}
