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
        var clip = GameSounds.Chime();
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
}
