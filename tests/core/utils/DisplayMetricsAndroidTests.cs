/*
 * Checks the cached Android display figures twice: on the desktop platform, where they stay 0, and
 * on the Android platform, where they are read through a bridge that records its calls. Each test
 * opens an EngineScope, sets Screen.Info and only then calls Reload, because the getters hand out
 * what the last Reload read. The scope ends with the test method, before Dispose reloads, so the
 * figures of one test do not reach the next.
 */
namespace Velmora.Core.Runtime.Tests.UtilsTests;

using Digsite.Platform;
using Digsite.Platform.Input;
using Velmora.Core.Runtime.Utils;

public class DisplayMetricsAndroidTests : IDisposable
{
    // The metrics are the framework's own process-wide cache: read again from the platform left after the test.
    public void Dispose() => DisplayMetricsAndroid.Reload();

    [Fact]
    public void Off_the_phone_every_metric_stays_0_and_it_is_no_tablet()
    {
        using var scope = new EngineScope(services: new EngineOptions { Platform = RuntimePlatform.Desktop });
        // The screen has a real tablet's size, the same as in the other test, so the zeros and the
        // False come from the platform and not from an empty screen.
        Screen.Info = new ScreenInfo(1536, 2048, 264);
        DisplayMetricsAndroid.Reload();
        Assert.Equal(0, DisplayMetricsAndroid.WidthPixels);
        Assert.Equal(0, DisplayMetricsAndroid.HeightPixels);
        Assert.Equal(0, DisplayMetricsAndroid.DensityDPI);
        Assert.Equal(0f, DisplayMetricsAndroid.Density);
        Assert.Equal(0f, DisplayMetricsAndroid.XDPI);
        Assert.False(DisplayMetricsAndroid.IsTablet());
    }

    [Theory]
    [InlineData(1536, 2048, 264f, true)]    // 2560 / 264, about 9.7
    [InlineData(1080, 1920, 480f, false)]   // about 4.6
    public void On_the_phone_the_metrics_come_through_the_bridge(int w, int h, float dpi, bool tablet)
    {
        var bridge = new DesktopOsBridge();
        using var scope = new EngineScope(services: new EngineOptions { Platform = RuntimePlatform.Android, OsBridge = bridge });
        Screen.Info = new ScreenInfo(w, h, dpi);
        _ = DisplayMetricsAndroid.WidthPixels; // the class's own first-use read happens before the calls are watched
        bridge.ClearCalls();
        DisplayMetricsAndroid.Reload();

        Assert.Equal(w, DisplayMetricsAndroid.WidthPixels);
        Assert.Equal(h, DisplayMetricsAndroid.HeightPixels);
        Assert.Equal((int)dpi, DisplayMetricsAndroid.DensityDPI);
        // Density is counted against 160 dpi: 264 gives 1.65 and 480 gives 3.
        Assert.Equal(dpi / 160f, DisplayMetricsAndroid.Density);
        Assert.Equal(dpi, DisplayMetricsAndroid.YDPI);
        Assert.Equal(tablet, DisplayMetricsAndroid.IsTablet());
        // Taken after the getters and IsTablet have run, so the exact list below also shows that
        // they answer from the cache: a getter that went back to the bridge would add a name at
        // the end.
        var members = bridge.Calls.Select(c => c.Member).ToArray();
        Assert.Equal(
            ["FindClass", "FindClass", "New", "currentActivity", "getWindowManager", "getDefaultDisplay", "getMetrics",
             "density", "densityDpi", "heightPixels", "widthPixels", "scaledDensity", "xdpi", "ydpi"],
            members);
    }
}
