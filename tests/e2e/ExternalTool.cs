using System.Diagnostics;

namespace Digsite.EndToEnd.Tests;

/// <summary>Runs a helper program of the test machine (xdotool, import) and waits for it.</summary>
internal static class ExternalTool
{
    /// <summary>Runs <paramref name="program"/>; its trimmed output, or null when it failed or is not installed.</summary>
    public static string? Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(60_000))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode == 0 ? output.Result.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>
    /// Whether <paramref name="program"/> answers <paramref name="probe"/>. CI installs the tools and
    /// requires them; elsewhere a test without one passes without doing anything.
    /// </summary>
    public static bool IsAvailable(string program, string probe, string need)
    {
        if (Run(program, probe) is not null) return true;
        Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DIGSITE_REQUIRE_WINDOW")), need);
        return false;
    }
}
