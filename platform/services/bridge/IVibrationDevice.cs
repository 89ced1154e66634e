namespace Digsite.Platform;

/// <summary>Something on the desktop that can stand in for a phone's vibrator (a gamepad's rumble).</summary>
public interface IVibrationDevice
{
    /// <summary>Vibrates for the given milliseconds.</summary>
    void Vibrate(long milliseconds);

    /// <summary>Plays a pattern of off and on durations in milliseconds (off first); from the end it repeats at <paramref name="repeat"/>, or stops when that is -1.</summary>
    void Vibrate(long[] pattern, int repeat);

    void Cancel();
}
