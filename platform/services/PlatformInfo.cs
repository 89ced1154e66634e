namespace Digsite.Platform;

/// <summary>
/// Which platform the program runs on, detected at start. Tests and simulations may set
/// <see cref="Platform"/> (or <see cref="EngineOptions.Platform"/>) to run the phone paths on the
/// desktop; the setting belongs to the running engine, or to the process with none running.
/// </summary>
public static class PlatformInfo
{
    public static RuntimePlatform Detected { get; } =
        OperatingSystem.IsIOS() ? RuntimePlatform.IOS :
        OperatingSystem.IsAndroid() ? RuntimePlatform.Android :
        RuntimePlatform.Desktop;

    private static RuntimePlatform _noEngine = Detected;

    public static RuntimePlatform Platform
    {
        get => Engine.CurrentOrNull?.Platform ?? _noEngine;
        set
        {
            if (Engine.CurrentOrNull is { } engine) engine.Platform = value;
            else _noEngine = value;
        }
    }

    public static bool IsIOS => Platform == RuntimePlatform.IOS;

    public static bool IsAndroid => Platform == RuntimePlatform.Android;
}
