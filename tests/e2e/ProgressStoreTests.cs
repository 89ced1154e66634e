/*
 * Checks where the game reads and writes its files by running it against a temporary home and then
 * inspecting the settings, log and lock files left there. Most of the work goes through
 * AppProcess, while the rule for who plays on the stored progress is also asked directly of
 * AppBoot. xUnit builds a new instance for each test case, so each has its own home, and Dispose
 * gives it back. The tests about a missing or impossible home instead clear the program's own
 * folder variables and steer it through HOME and TMPDIR.
 */
using Digsite.App;

namespace Digsite.EndToEnd.Tests;

/// <summary>Which runs may touch the player's stored progress, where the game keeps its files, and what the console shows.</summary>
public sealed class ProgressStoreTests : IDisposable
{
    /// <summary>
    /// Compared as exact text after a run, so even a rewrite with the same values in another layout
    /// would show.
    /// </summary>
    private const string Stored = "{\"Level\": 5, \"Volume\": 0.5}";
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null };
    private readonly TempHome _temp = TempHome.Create();

    private string _home => _temp.Path;

    public void Dispose() => _temp.Dispose();

    private string SettingsFile => Path.Combine(_home, "config", "settings.json");

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Theory]
    [InlineData(true, new string[0])]
    [InlineData(false, new[] { "--bot" })]
    [InlineData(false, new[] { "--level", "0" })]
    [InlineData(false, new[] { "--headless" })]
    [InlineData(false, new[] { "--demo" })]
    [InlineData(true, new[] { "--fixed-step", "--frames", "100", "--show-hand" })]
    public void Only_the_players_own_window_run_plays_on_the_stored_progress(bool own, string[] args)
    {
        // The options are built by hand, without the parser. Level stays null unless --level is
        // given; level 0 is a chosen level too, so that row expects false.
        var parsed = new AppOptions
        {
            Bot = args.Contains("--bot"),
            Headless = args.Contains("--headless"),
            Demo = args.Contains("--demo"),
            Level = args.Contains("--level") ? 0 : null,
        };
        Assert.Equal(own, AppBoot.PlaysOwnProfile(parsed));
    }

    [Theory]
    [InlineData("--headless", "--bot", "--seed", "3")]
    [InlineData("--headless", "--bot", "--level", "2", "--frames", "300")]
    [InlineData("--headless", "--level", "1", "--frames", "30")]
    public void Runs_that_are_not_the_players_own_leave_the_settings_file_as_it_was(params string[] args)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsFile)!);
        File.WriteAllText(SettingsFile, Stored);
        // The time is taken before the run, because a rewrite with identical text would pass the
        // content check alone.
        var before = File.GetLastWriteTimeUtc(SettingsFile);
        var result = AppProcess.Run(_home, NoDisplay, args);
        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Equal(Stored, File.ReadAllText(SettingsFile));
        Assert.Equal(before, File.GetLastWriteTimeUtc(SettingsFile));
        // The settings file must be the folder's sole entry, so a lock or a temporary file left
        // beside it also fails.
        Assert.Equal(["settings.json"], Directory.GetFileSystemEntries(Path.GetDirectoryName(SettingsFile)!).Select(Path.GetFileName));
    }

    [Fact]
    public void The_console_shows_only_the_summary_unless_verbose_and_the_log_file_gets_every_line()
    {
        var quiet = AppProcess.Run(_home, NoDisplay, "--headless", "--bot", "--frames", "900", "--seed", "3");
        Assert.True(quiet.ExitCode == 0, quiet.Error);
        // One line that opens with a brace: a bot run prints its summary as a JSON object.
        Assert.Single(Lines(quiet.Output));
        Assert.StartsWith("{", quiet.Output);
        Assert.Equal("", quiet.Error);
        // Read before the verbose run starts, so these lines can only come from the quiet one.
        var log = File.ReadAllText(Path.Combine(_home, "data", "digsite.log"));
        Assert.Contains("level 0 created from template 0", log);
        Assert.Contains("Attribution", log);

        var verbose = AppProcess.Run(_home, NoDisplay, "--headless", "--bot", "--frames", "900", "--seed", "3", "--verbose");
        Assert.Contains(Lines(verbose.Output), l => l.StartsWith("level 0 created from template 0"));
        Assert.True(Lines(verbose.Output).Length > 5);
    }

    /// <summary>
    /// Clears the variables that would name the folders outright, leaving HOME to decide them and
    /// TMPDIR to set the fallback.
    /// </summary>
    private Dictionary<string, string?> Home(string home, string tmp) => new()
    {
        ["DISPLAY"] = null,
        ["DIGSITE_HOME"] = null,
        ["XDG_CONFIG_HOME"] = null,
        ["XDG_DATA_HOME"] = null,
        ["HOME"] = home,
        ["TMPDIR"] = tmp,
    };

    [Fact]
    public void A_home_that_does_not_exist_yet_is_made_and_nothing_lands_in_the_current_folder()
    {
        // Only the path is formed here; the program has to create the folder itself.
        var home = Path.Combine(_home, "new-home");
        var cwd = Directory.CreateDirectory(Path.Combine(_home, "cwd")).FullName;
        var result = AppProcess.Run(cwd, Home(home, Path.Combine(_home, "tmp")), "--headless", "--frames", "30");
        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Equal("", result.Error);
        // With XDG_DATA_HOME cleared, the data folder falls back to .local/share under HOME.
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "digsite", "digsite.log")));
        Assert.Empty(Directory.GetFileSystemEntries(cwd));
    }

    [Fact]
    public void A_home_that_cannot_be_made_gives_way_to_the_temporary_folder_with_one_warning()
    {
        var cwd = Directory.CreateDirectory(Path.Combine(_home, "cwd")).FullName;
        var tmp = Directory.CreateDirectory(Path.Combine(_home, "tmp")).FullName;
        // Folders cannot be created under /proc, even by root, so this home fails whoever runs the
        // test.
        var result = AppProcess.Run(cwd, Home("/proc/no-such-home", tmp), "--headless", "--bot", "--frames", "30");
        Assert.True(result.ExitCode == 0, result.Error);
        // Exactly one line may reach the error stream, and it must name the home that failed.
        Assert.Contains("/proc/no-such-home", Assert.Single(Lines(result.Error)));
        // The search covers subfolders because the test does not fix where under the temporary
        // folder the log goes, only that there is one.
        Assert.Single(Directory.GetFiles(tmp, "digsite.log", SearchOption.AllDirectories));
        Assert.Empty(Directory.GetFileSystemEntries(cwd));
    }

    // As root a denied permission does not stop reads, so the run goes through setpriv as nobody.
    [WindowFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_settings_file_the_player_may_not_read_is_left_as_it_was_and_told()
    {
        var asRoot = Environment.UserName == "root";
        var config = Directory.CreateDirectory(Path.Combine(_home, "config")).FullName;
        File.WriteAllText(SettingsFile, Stored);
        var psi = new System.Diagnostics.ProcessStartInfo(asRoot ? "setpriv" : "xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true };
        // As root, setpriv becomes the program started and xvfb-run its argument. The home is
        // handed to user 65534, since the child must enter it and write there after giving up
        // root.
        if (asRoot)
        {
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "xvfb-run" }) psi.ArgumentList.Add(a);
            foreach (var path in new[] { _home, config, SettingsFile }) File.SetUnixFileMode(path, File.GetUnixFileMode(path) | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
            System.Diagnostics.Process.Start("chown", ["-R", "65534:65534", _home])!.WaitForExit();
        }
        // Shared by both branches and added last, because these arguments belong to xvfb-run: -a
        // picks a free server number, -s passes the screen settings, and the rest is the command
        // to run.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", AppProcess.AppDll, "--frames", "30" }) psi.ArgumentList.Add(a);
        psi.Environment["DIGSITE_HOME"] = _home;
        psi.Environment["HOME"] = _home;
        // Permissions are removed only now: the file had to be written first, and the loop above
        // would have put read bits back. With no bits set, even the owner is refused unless it is
        // root.
        File.SetUnixFileMode(SettingsFile, UnixFileMode.None);
        using var p = System.Diagnostics.Process.Start(psi)!;
        // The error stream is drained in the background while output is read to its end; reading
        // them in turn could block both processes once the unread pipe filled up.
        var error = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(90)));
        // Gives access back so that the test, when not root, can read the file for the last check.
        File.SetUnixFileMode(SettingsFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(0, p.ExitCode);
        Assert.Contains(Lines(error.Result), l => l.StartsWith("warning: Progress cannot be read from " + SettingsFile));
        Assert.Equal(Stored, File.ReadAllText(SettingsFile));
    }

    [WindowFact]
    public void A_second_copy_of_the_game_says_it_is_already_running_and_leaves()
    {
        // The large frame count keeps this copy running while the others start and finish beside
        // it.
        using var first = AppProcess.Start(_home, "--frames", "100000");
        var lockFile = Path.Combine(_home, "config", "digsite.lock");
        var log = Path.Combine(_home, "data", "digsite.log");
        // The log line shows that the first copy has got past its start-up. After 60 seconds the
        // wait simply ends and the lock check below decides.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("level 0 created")) && waited.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(100);
        Assert.True(File.Exists(lockFile), "the first copy holds no lock");

        var second = AppProcess.Run(_home, null, "--frames", "5");
        Assert.Equal(1, second.ExitCode);
        Assert.Equal(AppBoot.AlreadyRunningMessage, second.Error.Trim());
        // The computer's runs never take the player's progress, so they run beside the game.
        var bot = AppProcess.Run(_home, NoDisplay, "--headless", "--bot", "--frames", "30");
        Assert.Equal(0, bot.ExitCode);
    }
}
