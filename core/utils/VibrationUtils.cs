using Digsite.Platform;

namespace Velmora.Core.Runtime.Utils;

/// <summary>The phone's vibrator, reached through the bridge to the operating system's objects.</summary>
public static class VibrationUtils
{
    public static OsObject playerClass;
    public static OsObject currentActivity;
    public static OsObject vibrator;

    // First use of the class: the player class, its running activity, then the activity's vibrator service.
    static VibrationUtils()
    {
        playerClass = OsBridge.FindClass(OsBridge.PlayerClassName);
        currentActivity = playerClass.GetStatic<OsObject>("currentActivity")!;
        vibrator = currentActivity.Call<OsObject>("getSystemService", "vibrator")!;
    }

    /// <summary>Vibrates the way the phone's service chooses.</summary>
    public static void Vibrate() => vibrator.Call("vibrate");

    public static void Vibrate(long milliseconds) => vibrator.Call("vibrate", milliseconds);

    /// <summary>Plays the pattern (milliseconds, off first) and repeats from index <paramref name="repeat"/>, or not at -1.</summary>
    public static void Vibrate(long[] pattern, int repeat) => vibrator.Call("vibrate", pattern, repeat);

    public static void Cancel() => vibrator.Call("cancel");

    /// <summary>True; the device is not asked. Touching the class makes sure its set-up has run.</summary>
    public static bool HasVibrator()
    {
        _ = vibrator;
        return true;
    }

    public static bool isAndroid() => PlatformInfo.IsAndroid;
}
