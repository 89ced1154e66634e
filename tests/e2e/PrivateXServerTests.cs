using System.Diagnostics;

namespace Digsite.EndToEnd.Tests;

/// <summary>The window on an X server of its own, which no other program holds open.</summary>
public class PrivateXServerTests
{
    // An X server whose last client leaves resets, and refuses connections while it does: the
    // game's display check, opening and closing its own connection, must not leave the server
    // empty just before the window library connects (it failed and crashed about one start in six).
    [WindowFact]
    public void The_window_opens_on_every_start_when_the_game_is_the_servers_only_client()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb")) return;
        using var server = XServer.Start();
        using var home = TempHome.Create();
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = server.Display };
        for (var i = 0; i < 15; i++)
        {
            var run = AppProcess.Run(home, environment, "--frames", "1");
            Assert.True(run.ExitCode == 0, $"start {i + 1}: exit {run.ExitCode}\n{run.Error}");
        }
    }

    private sealed class XServer : IDisposable
    {
        private readonly Process _process;

        private XServer(Process process, string display) => (_process, Display) = (process, display);

        public string Display { get; }

        public static XServer Start()
        {
            // -displayfd picks a free display and writes its number once the server listens.
            var psi = new ProcessStartInfo("/usr/bin/Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "1280x720x24" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi) ?? throw new InvalidOperationException("cannot start Xvfb");
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var number = p.StandardOutput.ReadLine();
            Assert.False(string.IsNullOrEmpty(number), "Xvfb gave no display number");
            return new XServer(p, ":" + number.Trim());
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill();
            _process.WaitForExit(10_000);
            _process.Dispose();
        }
    }
}
