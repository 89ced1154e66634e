using Digsite.Desktop;
using Digsite.Platform;
using Digsite.Platform.Audio;

namespace Digsite.EndToEnd.Tests;

/// <summary>
/// The real mixer, pointed by a temporary ALSA configuration at a file (so a test can hear it) or
/// at a card that does not exist (no sound device). ALSA reads its configuration from HOME.
/// </summary>
public class SoundTests
{
    // ALSA reads the process's native environment, which Environment.SetEnvironmentVariable leaves alone.
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnv(string name, string value, int overwrite);

    private static bool HasAlsa => File.Exists("/usr/lib/x86_64-linux-gnu/libasound.so.2") || File.Exists("/usr/lib/libasound.so.2") ||
                                   File.Exists("/usr/lib64/libasound.so.2") || File.Exists("/usr/lib/aarch64-linux-gnu/libasound.so.2");

    /// <summary>Points the process's own HOME at a temporary home until disposed.</summary>
    private sealed class NativeHome : IDisposable
    {
        private readonly string _old = Environment.GetEnvironmentVariable("HOME") ?? "/";

        public NativeHome(TempHome home) => SetNativeEnv("HOME", home.Path, 1);

        public void Dispose() => SetNativeEnv("HOME", _old, 1);
    }

    [Fact]
    public void Sounds_play_through_the_device_each_as_its_own_voice()
    {
        if (!OperatingSystem.IsLinux() || !HasAlsa) return;
        using var home = TempHome.Create();
        var output = home.File("out.raw");
        File.WriteAllText(home.File(".asoundrc"),
            $"pcm.!default {{ type file slave.pcm \"null\" file \"{output}\" format \"raw\" }}\n");
        using var nativeHome = new NativeHome(home);
        using var capture = new LogCapture();
        var device = new RaylibAudioDevice();
        Assert.True(device.IsOn, string.Join("\n", capture.Warnings));
        var clip = SoundBank.Chime.Render();
        var first = device.Play(clip, 1f);
        var second = device.Play(clip, 0.5f);
        Assert.True(first.IsValid && second.IsValid && first != second);
        // The file device has no clock, so how long a play lasts is not known; that each ends is.
        var until = DateTime.UtcNow.AddSeconds(5);
        while ((device.IsPlaying(first) || device.IsPlaying(second)) && DateTime.UtcNow < until) Thread.Sleep(20);
        Assert.False(device.IsPlaying(first) || device.IsPlaying(second));
        var third = device.Play(clip, 1f);
        device.Stop(third);
        Assert.False(device.IsPlaying(third));
        device.Dispose();
        var bytes = File.ReadAllBytes(output);
        Assert.Contains(bytes, b => b != 0);
        Assert.Empty(capture.Warnings);
    }

    // The file device has no clock and would write silence as fast as it can; a reader that takes
    // the output at about the pace of real time keeps the run light and counts what was not silence.
    private const string PacedSink = """
        import sys, time, os
        out = os.path.join(os.path.dirname(os.path.abspath(__file__)), "sounding.txt")
        n = 0
        while True:
            chunk = sys.stdin.buffer.read(35280)
            if not chunk:
                break
            n += len(chunk) - chunk.count(0)
            with open(out, "w") as f: f.write(str(n))
            time.sleep(0.1)
        """;

    [WindowFact]
    public void Without_a_sound_card_the_console_says_so_in_one_line_of_its_own()
    {
        if (!OperatingSystem.IsLinux() || !HasAlsa) return;
        using var home = TempHome.Create();
        File.WriteAllText(home.File(".asoundrc"), "pcm.!default { type hw card 7 }\nctl.!default { type hw card 7 }\n");
        var result = AppProcess.Run(home, new Dictionary<string, string?> { ["HOME"] = home.Path }, "--frames", "5");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Error}");
        var lines = (result.Output + result.Error).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(["warning: " + RaylibAudioDevice.NoDeviceWarning], lines);
    }

    [WindowFact]
    public void The_game_played_in_the_window_sends_its_sounds_to_the_sound_device()
    {
        if (!OperatingSystem.IsLinux() || !HasAlsa || !File.Exists("/usr/bin/python3")) return;
        using var home = TempHome.Create();
        File.WriteAllText(home.File("sink.py"), PacedSink);
        File.WriteAllText(home.File(".asoundrc"),
            $"pcm.!default {{ type file slave.pcm \"null\" file \"|python3 {home.File("sink.py")}\" format \"raw\" }}\n");
        var result = AppProcess.Run(home, new Dictionary<string, string?> { ["HOME"] = home.Path },
            "--level", "0", "--bot", "--frames", "480", "--fixed-step");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Error}");
        Assert.DoesNotContain(RaylibAudioDevice.NoDeviceWarning, result.Output + result.Error);
        var counted = home.File("sounding.txt");
        Assert.True(File.Exists(counted), "the sound device wrote nothing");
        // The bot walks to the tiles and digs within these seconds: blows, breaks and gems sound.
        Assert.True(long.Parse(File.ReadAllText(counted)) > 10_000, $"only {File.ReadAllText(counted)} bytes of sound");
    }
}
