namespace Digsite.Platform;

/// <summary>
/// The user's folders for this game: XDG folders on Linux, Application Support on macOS,
/// AppData on Windows. DIGSITE_HOME, when set, puts both under one folder (tests, portable runs).
/// </summary>
public static class AppPaths
{
    public const string AppName = "Digsite";

    public static string ConfigDir => Resolve("config", "XDG_CONFIG_HOME", ".config", Environment.SpecialFolder.ApplicationData);

    public static string DataDir => Resolve("data", "XDG_DATA_HOME", Path.Combine(".local", "share"), Environment.SpecialFolder.LocalApplicationData);

    private static string Resolve(string sub, string xdgVar, string xdgDefault, Environment.SpecialFolder windowsFolder)
    {
        var home = Environment.GetEnvironmentVariable("DIGSITE_HOME");
        if (!string.IsNullOrEmpty(home)) return Path.Combine(home, sub);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(windowsFolder), AppName);
        var user = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(user, "Library", "Application Support", AppName);
        var xdg = Environment.GetEnvironmentVariable(xdgVar);
        // XDG asks for absolute paths; a relative one is ignored.
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(user, xdgDefault);
        return Path.Combine(root, AppName.ToLowerInvariant());
    }
}
