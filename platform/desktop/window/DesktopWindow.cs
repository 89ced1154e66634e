using Digsite.Platform;
using Digsite.Platform.Input;
using Raylib_cs;

namespace Digsite.Desktop;

/// <summary>The native window: opened once per process, closed on dispose.</summary>
public sealed class DesktopWindow : IAppWindow, IDisposable
{
    private bool _open;
    private bool _closeRequested;
    private int _windowedWidth;
    private int _windowedHeight;

    private DesktopWindow(WindowOptions options)
    {
        Options = options;
    }

    public WindowOptions Options { get; }

    /// <summary>
    /// Opens the window, or returns null (with the reason logged) when there is no display or the
    /// window could not be made. Never call raylib drawing without a window: it crashes.
    /// </summary>
    public static DesktopWindow? TryOpen(WindowOptions options)
    {
        if (!DisplayCheck.HasDisplay()) return null;
        RaylibLog.Install();
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("cannot open a window: the display refused it");
            return null;
        }
        var window = new DesktopWindow(options) { _open = true };
        FileSaveGate.Install();
        var icon = WindowIcon.Make();
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
        if (options.Resizable) Raylib.SetWindowMinSize(options.MinWidth, options.MinHeight);
        if (options.FullScreen) window.ToggleFullScreen();
        // Some displays (virtual ones, some drivers) ignore the vsync request: cap the rate as well,
        // so the game never spins the processor at hundreds of frames a second.
        if (options.VSync)
        {
            var hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(hz is >= 30 and <= 360 ? hz : 60);
        }
        // Escape belongs to the game (menus), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        return window;
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool ShouldClose => _closeRequested || Raylib.WindowShouldClose();
    public bool IsFullScreen => Raylib.IsWindowFullscreen();

    /// <summary>The size the window has when not full screen: what to open at next time.</summary>
    public (int Width, int Height) WindowedSize =>
        IsFullScreen && _windowedWidth > 0 ? (_windowedWidth, _windowedHeight) : (Width, Height);

    public void SetFullScreen(bool on)
    {
        if (on != IsFullScreen) ToggleFullScreen();
    }

    /// <summary>Ends the run after the frame under way.</summary>
    public void Close() => _closeRequested = true;

    /// <summary>Switches between the window and full screen at the monitor's size.</summary>
    public void ToggleFullScreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            _windowedWidth = Width;
            _windowedHeight = Height;
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            if (_windowedWidth > 0) Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseWindow();
    }
}
