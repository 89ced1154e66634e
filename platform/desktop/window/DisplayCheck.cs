using System.Runtime.InteropServices;

namespace Digsite.Desktop;

/// <summary>
/// Whether a window can be opened. raylib does not fail cleanly without a usable display (it
/// crashes), and a set DISPLAY proves nothing: a server may be gone, the name garbage, or the
/// authorisation refused. So on X the program opens a connection first, and holds it until the
/// window is made: an X server whose last client leaves resets, and refuses connections while it
/// does, so a probe that closed at once would leave the window library facing that reset.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "cannot open a window: no display found; run with --headless, or under xvfb-run";

    /// <summary>The exit code of a run that wanted a window and found no usable display.</summary>
    public const int NoDisplayExitCode = 2;

    /// <summary>The message for a display that is named but could not be opened.</summary>
    public static string CannotOpenMessage(string display) =>
        $"cannot open a window: the display {display} could not be opened; run with --headless, or under xvfb-run";

    /// <summary>
    /// Checks that a window can really be opened; on X also gives the screen's size. Windows and
    /// macOS always have a display, so there is nothing to probe.
    /// </summary>
    public static DisplayProbe Probe(Func<string, string?>? environment = null)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return DisplayProbe.Usable(0, 0);
        environment ??= Environment.GetEnvironmentVariable;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // This build's window library speaks X only: a Wayland session without X cannot host it.
            var wayland = environment("WAYLAND_DISPLAY");
            return string.IsNullOrEmpty(wayland)
                ? DisplayProbe.Refused(NoDisplayMessage)
                : DisplayProbe.Refused(CannotOpenMessage(wayland));
        }
        return X11.TryOpen(display, out var width, out var height)
            ? DisplayProbe.Usable(width, height)
            : DisplayProbe.Refused(CannotOpenMessage(display));
    }

    /// <summary>Lets go of the connection a probe holds; call once the window has its own (or was not made).</summary>
    public static void Release() => X11.Release();

    // Looked up at run time so that a machine without libX11 gets the message, not a load error.
    private static unsafe class X11
    {
        private static nint _held, _close;

        public static bool TryOpen(string display, out int width, out int height)
        {
            width = height = 0;
            // Left loaded: the window library needs it next.
            if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib)) return false;
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return false;
            NativeLibrary.TryGetExport(lib, "XDefaultScreen", out var defaultScreen);
            NativeLibrary.TryGetExport(lib, "XDisplayWidth", out var displayWidth);
            NativeLibrary.TryGetExport(lib, "XDisplayHeight", out var displayHeight);
            var name = Marshal.StringToCoTaskMemUTF8(display);
            var connection = (nint)0;
            try
            {
                // A server in the middle of a reset (its last client just left) refuses for a moment.
                for (var attempt = 0; attempt < 4 && connection == 0; attempt++)
                {
                    if (attempt > 0) Thread.Sleep(50 * attempt);
                    connection = ((delegate* unmanaged<nint, nint>)open)(name);
                }
            }
            finally { Marshal.FreeCoTaskMem(name); }
            if (connection == 0) return false;
            if (defaultScreen != 0 && displayWidth != 0 && displayHeight != 0)
            {
                var screen = ((delegate* unmanaged<nint, int>)defaultScreen)(connection);
                width = ((delegate* unmanaged<nint, int, int>)displayWidth)(connection, screen);
                height = ((delegate* unmanaged<nint, int, int>)displayHeight)(connection, screen);
            }
            if (_held == 0) (_held, _close) = (connection, close);
            else ((delegate* unmanaged<nint, int>)close)(connection);
            return true;
        }

        public static void Release()
        {
            if (_held == 0) return;
            ((delegate* unmanaged<nint, int>)_close)(_held);
            _held = 0;
        }
    }
}

/// <summary>What <see cref="DisplayCheck.Probe"/> found: a usable display (with its size when known), or why not.</summary>
public readonly record struct DisplayProbe(bool Ok, string? Problem, int ScreenWidth, int ScreenHeight)
{
    public static DisplayProbe Usable(int width, int height) => new(true, null, width, height);
    public static DisplayProbe Refused(string problem) => new(false, problem, 0, 0);
}
