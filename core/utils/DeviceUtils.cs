using Digsite.Platform.Input;

namespace Velmora.Core.Runtime.Utils;

/// <summary>The screen's size in inches and whether the device counts as a phone or a tablet.</summary>
public static class DeviceUtils
{
    /// <summary>The diagonal from the screen's pixels and reported density; infinite when the density is 0.</summary>
    public static float DeviceDiagonalSizeInInches()
    {
        float w = Screen.Width;
        float h = Screen.Height;
        var d = Screen.Dpi;
        var x = w / d;
        var y = h / d;
        return MathF.Sqrt(x * x + y * y);
    }

    /// <summary>A tablet is squarer than 16:10 and larger than 6.5 inches across; anything else is a phone.</summary>
    public static DeviceType GetDeviceType()
    {
        var w = Screen.Width;
        var h = Screen.Height;
        var ratio = Math.Max(w, h) / (float)Math.Min(w, h);
        var square = ratio < 1.6f;
        var large = DeviceDiagonalSizeInInches() > 6.5f;
        return square && large ? DeviceType.Tablet : DeviceType.Phone;
    }
}
