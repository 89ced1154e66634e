using Digsite.Platform;
using Digsite.Platform.Input;

namespace Digsite.Desktop;

/// <summary>
/// The standard frame: the 3D scene, the UI on top, then the immediate-mode drawing; the screen
/// metrics come from the window, and a gamepad's rumble stands in for the phone's vibrator.
/// </summary>
public static class DesktopPasses
{
    public static (ScenePass Scene, UiPass Ui) AddStandard(DesktopHost host, Engine engine) =>
        AddStandard(host, engine, Load(engine));

    /// <summary>
    /// The GPU side of the standard passes (the scene's shaders, the font atlases), made on the
    /// window's thread. It reads nothing of <paramref name="engine"/>, so another thread may still be
    /// building the world meanwhile.
    /// </summary>
    public static StandardPasses Load(Engine engine) => Load(engine, FontLibrary.Prepare());

    /// <summary><see cref="Load(Engine)"/> with the fonts' glyphs rasterised ahead (<see cref="FontLibrary.Prepare"/>).</summary>
    public static StandardPasses Load(Engine engine, PreparedFonts fonts)
    {
        var loaded = new StandardPasses(new ScenePass(engine), FontLibrary.Load(fonts));
        SpriteAtlas.WarmUp();
        return loaded;
    }

    /// <summary>The GPU side of the standard passes, made before they are added.</summary>
    public sealed record StandardPasses(ScenePass Scene, FontLibrary Fonts);

    /// <summary>Adds the passes of <see cref="Load(Engine, PreparedFonts)"/> to the host.</summary>
    public static (ScenePass Scene, UiPass Ui) AddStandard(DesktopHost host, Engine engine, StandardPasses loaded)
    {
        Screen.Info = new RaylibScreen();
        var scene = loaded.Scene;
        scene.RenderScale = ChooseRenderScale(engine.Settings, host.Window);
        var fonts = loaded.Fonts;
        var ui = new UiPass(fonts);
        host.AddPass(scene);
        host.AddPass(ui);
        host.AddPass(new GuiPass());
        host.AddDisposable(fonts);
        var vibrator = new GamepadVibrator(engine);
        if (engine.OsBridge is DesktopOsBridge bridge)
        {
            bridge.VibrationDevice = vibrator;
            host.AddDisposable(new DetachVibrator(bridge, vibrator));
        }
        else host.AddDisposable(vibrator);
        return (scene, ui);
    }

    /// <summary>Settings key: the share of the window's size the 3D scene is drawn at (0.25 to 1).</summary>
    public const string RenderScaleKey = "RenderScale";

    /// <summary>
    /// The stored scale, else full size. A smaller scene is not chosen by itself on a software
    /// rasteriser: there the finished target has to be waited for before it can be stretched, and
    /// stretching it is a filtered read of every window pixel. Side by side that measured slower than
    /// drawing straight to the window (1280x720 at 0.75: 0.22 against 0.30 of the empty window;
    /// 1920x1080 on the largest level at 0.75 and 0.67: 42 and 52 fps against 74 at full size).
    /// </summary>
    public static float ChooseRenderScale(ISettingsStore settings, DesktopWindow window) =>
        settings.HasKey(RenderScaleKey) ? settings.GetFloat(RenderScaleKey, 1f) : 1f;

    // The stand-in outlives the window: let go of the gamepad when the window closes.
    private sealed class DetachVibrator(DesktopOsBridge bridge, GamepadVibrator vibrator) : IDisposable
    {
        public void Dispose()
        {
            if (bridge.VibrationDevice == vibrator) bridge.VibrationDevice = null;
            vibrator.Dispose();
        }
    }
}
