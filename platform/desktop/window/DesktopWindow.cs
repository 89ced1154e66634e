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

    /// <summary>The GL renderer string ("" when it could not be read).</summary>
    public string Renderer { get; private set; } = "";

    /// <summary>True when the renderer rasterises on the processor.</summary>
    public bool IsSoftwareRenderer { get; private set; }

    /// <summary>True when the window was opened with multisampling.</summary>
    public bool Multisampled { get; private set; }

    /// <summary>One line for logs and benchmarks: the renderer and how edges are smoothed.</summary>
    public string Describe() => $"{(Renderer.Length == 0 ? "unknown renderer" : Renderer)}, {(Multisampled ? "MSAA 4x" : "no MSAA")}";

    /// <summary>
    /// Opens the window, or returns null (with the reason logged) when there is no display or the
    /// window could not be made. Never call raylib drawing without a window: it crashes.
    /// </summary>
    public static DesktopWindow? TryOpen(WindowOptions options)
    {
        if (!DisplayCheck.Probe().Ok) return null;
        try { return Open(options); }
        finally { DisplayCheck.Release(); }
    }

    private static DesktopWindow? Open(WindowOptions options)
    {
        RaylibLog.Install();
        // Window tests run with the frame cap off: their runs step a fixed time a frame, so the cap only makes them wait.
        if (Environment.GetEnvironmentVariable("DIGSITE_NO_VSYNC") == "1") options = options with { VSync = false };
        // Multisampling is fixed when the window is made, before the renderer can be asked. A
        // renderer not known yet is taken for software (the cheap and safe guess); if it turns out
        // to be a real GPU the window is made once more, and the caller remembers the answer so
        // that later starts open the right window at once.
        var msaa = options.Msaa ?? options.SoftwareRenderer == false;
        if (!Init(options, msaa)) return null;
        var renderer = GlRenderer.Current();
        var software = GlRenderer.IsSoftware(renderer);
        if (options.Msaa is null && !msaa && !software && renderer.Length > 0)
        {
            Raylib.CloseWindow();
            msaa = true;
            if (!Init(options, msaa)) return null;
        }
        var window = new DesktopWindow(options) { _open = true, Renderer = renderer, IsSoftwareRenderer = software, Multisampled = msaa };
        FileSaveGate.Install();
        if (options.Icon is { IsWhole: true } icon) SetIcon(icon);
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

    private static unsafe void SetIcon(WindowIcon icon)
    {
        var image = Raylib.GenImageColor(icon.Width, icon.Height, new Raylib_cs.Color(0, 0, 0, 0));
        // A fresh image is R8G8B8A8, the icon's own layout.
        fixed (byte* source = icon.Rgba) Buffer.MemoryCopy(source, image.Data, icon.Rgba.Length, icon.Rgba.Length);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private static bool Init(WindowOptions options, bool msaa)
    {
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        if (Raylib.IsWindowReady()) return true;
        Log.Error("cannot open a window: the display refused it");
        return false;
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
