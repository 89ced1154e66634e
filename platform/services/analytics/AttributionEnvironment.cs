namespace Digsite.Platform.Analytics;

/// <summary>Where attribution data goes: a test (sandbox) record or the production one.</summary>
public enum AttributionEnvironment { Sandbox, Production }
