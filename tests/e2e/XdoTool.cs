using System.Diagnostics;

namespace Digsite.EndToEnd.Tests;

/// <summary>Drives the real window under the virtual display through the xdotool program.</summary>
internal static class XdoTool
{
    /// <summary>Runs xdotool; its trimmed output, or null when it failed or is not installed.</summary>
    public static string? Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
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

    // Held for many frames: a press and release inside one frame is easily missed.
    public static void Press(string key)
    {
        Run("keydown", key);
        Thread.Sleep(400);
        Run("keyup", key);
    }
}
