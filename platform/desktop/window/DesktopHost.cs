using Digsite.Platform;
using Digsite.Platform.Input;
using Raylib_cs;

namespace Digsite.Desktop;

/// <summary>
/// Runs the engine in the window: one engine frame per drawn frame (vsync), then the draw passes.
/// F11 toggles full screen, F12 saves a screenshot into the user's data folder (and nowhere else).
/// The game reaches the window through <see cref="AppWindow"/> while the host lives.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly Engine _engine;
    private readonly DesktopWindow _window;
    private readonly List<IDrawPass> _passes = new();
    private readonly ScreenCapture _capture = new();
    private readonly List<IDisposable> _owned = new();
    private readonly Raylib_cs.Color _clear = new(0x9c, 0xc8, 0xe8, 0xff);
    // What a capture draws: the frame's passes with the frame's context, made once. A lambda over
    // the loop's own context would make a closure every frame, capture or not.
    private readonly Action _drawFrame;
    private DrawContext _frame;

    private DesktopHost(Engine engine, DesktopWindow window)
    {
        _engine = engine;
        _window = window;
        _drawFrame = () => DrawPasses(_frame);
    }

    /// <summary>Opens the window for <paramref name="engine"/>; null when no window can be had.</summary>
    public static DesktopHost? TryCreate(Engine engine, WindowOptions options)
    {
        var window = DesktopWindow.TryOpen(WithStoredChoices(options, engine.Settings));
        return window is null ? null : Attach(engine, window);
    }

    /// <summary>
    /// Hands <paramref name="window"/>, opened with <see cref="WithStoredChoices"/> while no engine
    /// code ran on this thread (the world was made on another), to <paramref name="engine"/>.
    /// </summary>
    public static DesktopHost Attach(Engine engine, DesktopWindow window)
    {
        AppWindow.Current = window;
        // Remembered so that the next start makes the right window without asking twice.
        if (window.Renderer.Length > 0 && window.Options.SoftwareRenderer != window.IsSoftwareRenderer)
        {
            engine.Settings.SetBool(SoftwareRendererKey, window.IsSoftwareRenderer);
            engine.Settings.Save();
        }
        return new DesktopHost(engine, window);
    }

    /// <summary>The options with what the settings say filled in where the caller left the choice open.</summary>
    public static WindowOptions WithStoredChoices(WindowOptions options, ISettingsStore settings) => options with
    {
        Msaa = options.Msaa ?? (settings.HasKey(AntialiasingKey) ? settings.GetBool(AntialiasingKey) : null),
        SoftwareRenderer = options.SoftwareRenderer ?? (settings.HasKey(SoftwareRendererKey) ? settings.GetBool(SoftwareRendererKey) : null),
    };

    /// <summary>Settings key: multisampled edges on or off, over the choice made from the renderer.</summary>
    public const string AntialiasingKey = "Antialiasing";

    /// <summary>Settings key: what the last start found the renderer to be (true: software).</summary>
    public const string SoftwareRendererKey = "SoftwareRenderer";

    public DesktopWindow Window => _window;

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Raised after the first frame reached the screen (start-up timing).</summary>
    public event Action? FirstFrameShown;

    public void AddPass(IDrawPass pass) => _passes.Add(pass);

    /// <summary>Something to release with the window (fonts, textures).</summary>
    public void AddDisposable(IDisposable d) => _owned.Add(d);

    /// <summary>Runs until the window closes or the frame budget is spent; 0, or 1 when a requested screenshot was not saved.</summary>
    public int Run(DesktopRunOptions options)
    {
        var exit = 0;
        var captured = false;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var stepped = options.FirstFrameStepped;
        while (!_window.ShouldClose)
        {
            if (options.Frames is { } n && FramesDrawn >= n) break;
            if (options.StopAfter is { } limit && System.Diagnostics.Stopwatch.GetElapsedTime(started) >= limit) break;
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) _window.ToggleFullScreen();
            var snap = Raylib.IsKeyPressed(KeyboardKey.F12);

            if (stepped) stepped = false;
            else _engine.Step();

            var last = options.Frames is { } total && FramesDrawn + 1 >= total;
            var ctx = _frame = new DrawContext(_window.Width, _window.Height, Raylib.GetWindowScaleDPI().X);
            foreach (var pass in _passes) pass.Prepare(ctx);
            if (snap) _capture.Capture(ctx.Width, ctx.Height, _drawFrame, ScreenCapture.NewScreenshotPath());
            var done = false;
            if (options.ScreenshotPath is { } path && (last || options.Frames is null))
            {
                if (!_capture.Capture(ctx.Width, ctx.Height, _drawFrame, path)) exit = 1;
                captured = true;
                done = true;
            }

            Raylib.BeginDrawing();
            DrawPasses(ctx);
            // raylib's own F12 capture runs inside EndDrawing, a frame before ours sees the key; the
            // file gate refuses its write, and its "could not be saved" warning is no news to anyone.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.EndDrawing();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            FramesDrawn++;
            if (FramesDrawn == 1) FirstFrameShown?.Invoke();
            if (done) break;
        }
        if (options.ScreenshotPath is { } wanted && !captured)
        {
            // No frame (--frames 0, or the window closed first): saying "done" without the picture would be a false success.
            Log.Error($"no frame was drawn, so no screenshot was saved to {wanted}");
            exit = 1;
        }
        return exit;
    }

    private void DrawPasses(in DrawContext ctx)
    {
        var cam = Digsite.Platform.Rendering.Camera.Main;
        FrameClear.Clear(cam is null ? _clear : Convert.ToRaylib(cam.background with { A = 1f }));
        foreach (var pass in _passes) pass.Draw(ctx);
    }

    public void Dispose()
    {
        foreach (var pass in _passes)
            if (pass is IDisposable d) d.Dispose();
        _passes.Clear();
        foreach (var d in _owned) d.Dispose();
        _owned.Clear();
        _capture.Dispose();
        if (ReferenceEquals(AppWindow.Current, _window)) AppWindow.Current = null!;
        _window.Dispose();
    }
}
