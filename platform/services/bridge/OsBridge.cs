namespace Digsite.Platform;

/// <summary>
/// The bridge to the operating system's objects. On the desktop there is no such system: the
/// stand-in <see cref="DesktopOsBridge"/> answers the calls the framework makes and records them.
/// The bridge is the running engine's (<see cref="EngineOptions.OsBridge"/>), or with no engine
/// running the shared stand-in.
/// </summary>
public static class OsBridge
{
    /// <summary>The class through which the game runs on the phone; its static "currentActivity" is the running activity.</summary>
    public const string PlayerClassName = "com.digsite.player.GamePlayer";

    private static IOsBridge _noEngine = DesktopOsBridge.Instance;

    /// <summary>The bridge in use (the desktop stand-in unless a host sets another).</summary>
    public static IOsBridge Current
    {
        get => Engine.CurrentOrNull?.OsBridge ?? _noEngine;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (Engine.CurrentOrNull is { } engine) engine.OsBridge = value;
            else _noEngine = value;
        }
    }

    public static OsObject FindClass(string className) => Current.FindClass(className);

    public static OsObject New(string className, params object?[] args) => Current.New(className, args);
}
