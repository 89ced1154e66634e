namespace Digsite.Platform;

/// <summary>
/// The bridge to the operating system's objects. On the desktop there is no such system: the
/// stand-in <see cref="DesktopOsBridge"/> answers the calls the framework makes and records them.
/// </summary>
public static class OsBridge
{
    /// <summary>The class through which the game runs on the phone; its static "currentActivity" is the running activity.</summary>
    public const string PlayerClassName = "com.digsite.player.GamePlayer";

    private static IOsBridge _current = DesktopOsBridge.Instance;

    /// <summary>The bridge in use (the desktop stand-in unless a host sets another).</summary>
    public static IOsBridge Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static OsObject FindClass(string className) => _current.FindClass(className);

    public static OsObject New(string className, params object?[] args) => _current.New(className, args);
}
