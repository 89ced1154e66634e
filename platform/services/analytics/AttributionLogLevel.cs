namespace Digsite.Platform.Analytics;

/// <summary>How much the attribution service says about itself; each level includes those after it.</summary>
public enum AttributionLogLevel { Verbose, Debug, Info, Warn, Error, Assert, Suppress }
