using Digsite.Platform.Input;
using Raylib_cs;

namespace Digsite.Desktop;

/// <summary>The window's drawable size and density, read from raylib.</summary>
public sealed class RaylibScreen : IScreenInfo
{
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>
    /// The monitor's pixels per inch from the physical width it reports; where it reports none,
    /// 96 dots per inch times the window's scale (2 on a doubled display).
    /// </summary>
    public float Dpi
    {
        get
        {
            var monitor = Raylib.GetCurrentMonitor();
            var millimetres = Raylib.GetMonitorPhysicalWidth(monitor);
            var pixels = Raylib.GetMonitorWidth(monitor);
            return millimetres > 0 && pixels > 0 ? pixels * 25.4f / millimetres : 96f * DpiScale;
        }
    }

    public float DpiScale
    {
        get
        {
            var s = Raylib.GetWindowScaleDPI().X;
            return s > 0 ? s : 1f;
        }
    }
}
