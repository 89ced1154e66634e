/*
 * Checks that VibrationUtils reaches the Android vibrator service through the OS bridge and passes
 * its arguments on as they are. The desktop bridge is a shared instance, so the constructor plugs
 * in a recording device and Dispose takes it out again. Calls can be followed at three places: the
 * bridge's call list, the device and the log.
 */
namespace Velmora.Core.Runtime.Tests.UtilsTests;

using Digsite.Platform;
using Velmora.Core.Runtime.Utils;

public class VibrationUtilsTests : IDisposable
{
    /// <summary>
    /// Writes each call down as text in order, so one list comparison covers the overload used, the
    /// arguments and the sequence.
    /// </summary>
    private sealed class Device : IVibrationDevice
    {
        public readonly List<string> Calls = new();
        public void Vibrate(long milliseconds) => Calls.Add($"ms {milliseconds}");
        public void Vibrate(long[] pattern, int repeat) => Calls.Add($"pattern {string.Join(",", pattern)} from {repeat}");
        public void Cancel() => Calls.Add("cancel");
    }

    private readonly Device _device = new();

    public VibrationUtilsTests() => DesktopOsBridge.Instance.VibrationDevice = _device;

    public void Dispose() => DesktopOsBridge.Instance.VibrationDevice = null;

    [Fact]
    public void The_set_up_found_the_vibrator_through_the_running_activity()
    {
        Assert.True(VibrationUtils.HasVibrator());
        Assert.Equal(OsBridge.PlayerClassName, VibrationUtils.playerClass.ClassName);
        Assert.Equal("android.app.Activity", VibrationUtils.currentActivity.ClassName);
        Assert.Equal("android.os.Vibrator", VibrationUtils.vibrator.ClassName);
    }

    [Fact]
    public void Each_call_reaches_the_vibrator_service_unchanged_and_is_logged()
    {
        // Uses the class once before the list is cleared, so that bridge calls made on first use
        // do not land among the four checked below.
        VibrationUtils.HasVibrator();
        using var capture = new LogCapture();
        DesktopOsBridge.Instance.ClearCalls();
        long[] pattern = [0, 100, 50, 200];

        VibrationUtils.Vibrate();
        VibrationUtils.Vibrate(300L);
        VibrationUtils.Vibrate(pattern, -1);
        VibrationUtils.Cancel();

        var calls = DesktopOsBridge.Instance.Calls;
        Assert.All(calls, c => Assert.Equal("android.os.Vibrator", c.Target));
        Assert.Equal(["vibrate", "vibrate", "vibrate", "cancel"], calls.Select(c => c.Member));
        Assert.Empty(calls[0].Args);
        Assert.Equal([300L], calls[1].Args);
        // The very same array must arrive, not an equal copy.
        Assert.Same(pattern, calls[2].Args[0]);
        Assert.Equal(-1, calls[2].Args[1]);
        // Vibrate without arguments reaches the device as a timed call with the bridge's default
        // length.
        Assert.Equal(
            [$"ms {DesktopOsBridge.DefaultVibrationMilliseconds}", "ms 300", "pattern 0,100,50,200 from -1", "cancel"],
            _device.Calls);
        // The log line spells out the array's elements instead of its type name.
        Assert.Contains("OS bridge: android.os.Vibrator.vibrate([0, 100, 50, 200], -1)", capture.Infos);
    }
}
