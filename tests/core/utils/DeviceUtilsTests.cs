/*
 * Checks the choice between phone and tablet, which needs both a squarish screen and a large
 * enough diagonal, and the diagonal computation behind the size. The screen is set through
 * Screen.Info before each call.
 */
namespace Velmora.Core.Runtime.Tests.UtilsTests;

using Digsite.Platform;
using Digsite.Platform.Input;
using Velmora.Core.Runtime.Utils;

public class DeviceUtilsTests
{
    [Theory]
    [InlineData(1536, 2048, 264f, DeviceType.Tablet)]   // 4:3, about 9.7 inches
    [InlineData(2048, 1536, 264f, DeviceType.Tablet)]   // landscape: same sides
    [InlineData(1080, 1920, 400f, DeviceType.Phone)]    // 16:9 is never a tablet
    [InlineData(1080, 1920, 100f, DeviceType.Phone)]    // ... whatever its size
    [InlineData(1200, 1600, 320f, DeviceType.Phone)]    // 4:3 but 6.25 inches
    [InlineData(1000, 1600, 100f, DeviceType.Phone)]    // exactly 1.6 is not below it
    [InlineData(1536, 2048, 0f, DeviceType.Tablet)]     // no density: infinitely large
    public void Device_type_from_the_screen(int w, int h, float dpi, DeviceType expected)
    {
        using var scope = new EngineScope();
        // The sides may come in either order, so the aspect is the longer side over the shorter
        // one.
        Screen.Info = new ScreenInfo(w, h, dpi);
        Assert.Equal(expected, DeviceUtils.GetDeviceType());
    }

    [Fact]
    public void Diagonal_in_inches_from_pixels_and_density()
    {
        using var scope = new EngineScope();
        // The diagonal is 2000 pixels (a 3:4:5 triangle), and 2000 / 320 = 6.25.
        Screen.Info = new ScreenInfo(1200, 1600, 320);
        Assert.Equal(6.25f, DeviceUtils.DeviceDiagonalSizeInInches(), 4);
        // Floating-point division by zero gives infinity rather than an exception.
        Screen.Info = new ScreenInfo(1200, 1600, 0);
        Assert.True(float.IsPositiveInfinity(DeviceUtils.DeviceDiagonalSizeInInches()));
    }
}
