using Digsite.Platform;
using Digsite.Platform.Input;

namespace Digsite.Desktop;

/// <summary>
/// The standard frame: the 3D scene, the UI on top, then the immediate-mode drawing; the screen
/// metrics come from the window, and a gamepad's rumble stands in for the phone's vibrator.
/// </summary>
public static class DesktopPasses
{
    public static (ScenePass Scene, UiPass Ui) AddStandard(DesktopHost host, Engine engine)
    {
        Screen.Info = new RaylibScreen();
        var scene = new ScenePass(engine);
        var fonts = FontLibrary.Load();
        var ui = new UiPass(fonts);
        host.AddPass(scene);
        host.AddPass(ui);
        host.AddPass(new GuiPass());
        host.AddDisposable(fonts);
        var vibrator = new GamepadVibrator(engine);
        DesktopOsBridge.Instance.VibrationDevice = vibrator;
        host.AddDisposable(new DetachVibrator(vibrator));
        return (scene, ui);
    }

    // The stand-in outlives the window: let go of the gamepad when the window closes.
    private sealed class DetachVibrator(GamepadVibrator vibrator) : IDisposable
    {
        public void Dispose()
        {
            if (DesktopOsBridge.Instance.VibrationDevice == vibrator) DesktopOsBridge.Instance.VibrationDevice = null;
            vibrator.Dispose();
        }
    }
}
