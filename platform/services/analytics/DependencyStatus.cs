namespace Digsite.Platform.Analytics;

/// <summary>The analytics service's answer to its dependency check.</summary>
public enum DependencyStatus
{
    /// <summary>Everything it needs is there: events can be recorded.</summary>
    Available,

    /// <summary>Recording was switched off by the user or the build.</summary>
    UnavailableDisabled,

    /// <summary>No folder it may write its events to.</summary>
    UnavailablePermission,

    /// <summary>Unavailable for another reason (also the value before any check has answered).</summary>
    UnavailableOther,
}
