namespace Digsite.Platform;

/// <summary>
/// The user's folders for this game: XDG folders on Linux, Application Support on macOS,
/// AppData on Windows. DIGSITE_HOME, when set, puts both under one folder (tests, portable runs).
/// A folder is created when first asked for; one that cannot be created (a home that is missing
/// and cannot be made, a read-only disk) gives way to a folder under the temporary folder, with
/// one warning, so nothing ever lands in the current directory.
/// </summary>
public static class AppPaths
{
    public const string AppName = "Digsite";

    private static readonly object _gate = new();
    private static bool _warned;

    public static string ConfigDir => Usable("config", Resolve("config", "XDG_CONFIG_HOME", ".config", Environment.SpecialFolder.ApplicationData));

    public static string DataDir => Usable("data", Resolve("data", "XDG_DATA_HOME", Path.Combine(".local", "share"), Environment.SpecialFolder.LocalApplicationData));

    /// <summary>Where <paramref name="sub"/> goes when the user's own folder cannot be used.</summary>
    public static string FallbackDir(string sub) =>
        Path.Combine(Path.GetTempPath(), $"{AppName.ToLowerInvariant()}-{Environment.UserName}", sub);

    /// <summary>The folder by the rules above, before any check that it exists or can be made; null when no rule gives an absolute path.</summary>
    public static string? Resolve(string sub, string xdgVar, string xdgDefault, Environment.SpecialFolder windowsFolder)
    {
        var portable = Environment.GetEnvironmentVariable("DIGSITE_HOME");
        if (!string.IsNullOrEmpty(portable)) return Absolute(Path.Combine(portable, sub));
        if (OperatingSystem.IsWindows())
            return Absolute(Environment.GetFolderPath(windowsFolder, Environment.SpecialFolderOption.DoNotVerify)) is { } win ? Path.Combine(win, AppName) : null;
        var xdg = Environment.GetEnvironmentVariable(xdgVar);
        // XDG asks for absolute paths; a relative one is ignored.
        if (!OperatingSystem.IsMacOS() && !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppName.ToLowerInvariant());
        // HOME as it is set, even when that folder does not exist yet: the default lookup answers ""
        // for a missing home, and paths built on "" land in the current directory.
        var home = Absolute(Environment.GetEnvironmentVariable("HOME"))
            ?? Absolute(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));
        if (home is null) return null;
        return OperatingSystem.IsMacOS()
            ? Path.Combine(home, "Library", "Application Support", AppName)
            : Path.Combine(home, xdgDefault, AppName.ToLowerInvariant());
    }

    private static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) ? path : null;

    private static string Usable(string sub, string? wanted)
    {
        var why = "";
        if (wanted is not null && TryCreate(wanted, out why)) return wanted;
        var fallback = FallbackDir(sub);
        lock (_gate)
        {
            // One warning for the run: when one folder cannot be made, the others usually cannot either.
            if (!_warned)
                Log.Warning(wanted is null
                    ? $"no home folder is set; keeping the game's files in {Path.GetDirectoryName(fallback)}"
                    : $"cannot create {wanted} ({why}); keeping the game's files in {Path.GetDirectoryName(fallback)}");
            _warned = true;
        }
        TryCreate(fallback, out _);
        return fallback;
    }

    private static bool TryCreate(string path, out string why)
    {
        why = "";
        try
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
            else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            why = e.Message;
            return false;
        }
    }
}
