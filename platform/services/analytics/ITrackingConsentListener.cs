namespace Digsite.Platform.Analytics;

/// <summary>Answers of the operating system's tracking-consent prompt, one operation per answer.</summary>
public interface ITrackingConsentListener
{
    void OnTrackingNotDetermined();
    void OnTrackingRestricted();
    void OnTrackingDenied();
    void OnTrackingAuthorized();
}
