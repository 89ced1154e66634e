using Digsite.Platform;

namespace Velmora.Core.Runtime.Utils;

/// <summary>The phone display's metrics, read once through the operating-system bridge; all 0 off the phone.</summary>
public static class DisplayMetricsAndroid
{
    public static float Density { get; private set; }
    public static int DensityDPI { get; private set; }
    public static int HeightPixels { get; private set; }
    public static int WidthPixels { get; private set; }
    public static float ScaledDensity { get; private set; }
    public static float XDPI { get; private set; }
    public static float YDPI { get; private set; }

    static DisplayMetricsAndroid() => Reload();

    /// <summary>The second tablet test: more than 6.6 inches across by the metrics (false while they are 0).</summary>
    public static bool IsTablet()
    {
        // The squares are summed in 32-bit integers, as the display reports them.
        var sum = WidthPixels * WidthPixels + HeightPixels * HeightPixels;
        var diagonal = MathF.Sqrt(sum);
        return diagonal / DensityDPI > 6.6f;
    }

    // Internal so tests can read the metrics again after changing the platform or the screen.
    internal static void Reload()
    {
        Density = 0;
        DensityDPI = 0;
        HeightPixels = 0;
        WidthPixels = 0;
        ScaledDensity = 0;
        XDPI = 0;
        YDPI = 0;
        if (!PlatformInfo.IsAndroid) return;
        using var player = OsBridge.FindClass(OsBridge.PlayerClassName);
        using var metricsClass = OsBridge.FindClass("android.util.DisplayMetrics");
        using var metrics = OsBridge.New("android.util.DisplayMetrics");
        using var activity = player.GetStatic<OsObject>("currentActivity");
        using var windowManager = activity?.Call<OsObject>("getWindowManager");
        using var display = windowManager?.Call<OsObject>("getDefaultDisplay");
        display?.Call("getMetrics", metrics);
        Density = metrics.Get<float>("density");
        DensityDPI = metrics.Get<int>("densityDpi");
        HeightPixels = metrics.Get<int>("heightPixels");
        WidthPixels = metrics.Get<int>("widthPixels");
        ScaledDensity = metrics.Get<float>("scaledDensity");
        XDPI = metrics.Get<float>("xdpi");
        YDPI = metrics.Get<float>("ydpi");
    }
}
