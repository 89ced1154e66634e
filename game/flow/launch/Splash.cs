using Digsite.Platform;
using Digsite.Platform.Analytics;

/// <summary>
/// Start-up scene logic: the game scene loads only once the analytics service says it can run.
/// A refusal is logged once and the start-up scene stays; there is no retry.
/// </summary>
public class Splash : Component, ITrackingConsentListener
{
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    protected override void OnStart()
    {
        var analytics = AnalyticsServices.Analytics;
        // The check runs off the main thread; its answer is read at the start of a later frame.
        MainThread.Queue.PostWhenDone(analytics.CheckAndFixDependenciesAsync(),
            status => OnDependencies(analytics, status),
            _ => DependencyStatus.UnavailableOther);
    }

    private void OnDependencies(IAnalyticsService analytics, DependencyStatus status)
    {
        if (!IsAlive) return;
        dependencyStatus = status;
        if (dependencyStatus != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all " + analytics.Name + " dependencies: " + dependencyStatus);
            return;
        }
        AnalyticsServices.Usage.Initialize();
        SceneLoader.LoadScene(1);
    }

    public void OnTrackingNotDetermined() => AnalyticsServices.Usage.Initialize();

    public void OnTrackingRestricted() => AnalyticsServices.Usage.Initialize();

    public void OnTrackingDenied() => AnalyticsServices.Usage.Initialize();

    public void OnTrackingAuthorized() => AnalyticsServices.Usage.Initialize();
}
