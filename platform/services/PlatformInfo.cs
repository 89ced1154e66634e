namespace Digsite.Platform;

/// <summary>
/// Which platform the program runs on, detected at start. Tests and simulations may set
/// <see cref="Platform"/> to run the phone paths on the desktop.
/// </summary>
public static class PlatformInfo
{
    public static RuntimePlatform Detected { get; } =
        OperatingSystem.IsIOS() ? RuntimePlatform.IOS :
        OperatingSystem.IsAndroid() ? RuntimePlatform.Android :
        RuntimePlatform.Desktop;

    public static RuntimePlatform Platform { get; set; } = Detected;

    public static bool IsIOS => Platform == RuntimePlatform.IOS;

    public static bool IsAndroid => Platform == RuntimePlatform.Android;
}
