using Digsite.Platform;
using Digsite.Platform.Input;

namespace Digsite.Desktop;

/// <summary>The standard frame: the 3D scene, then the UI on top; the screen metrics come from the window.</summary>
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
        host.AddDisposable(fonts);
        return (scene, ui);
    }
}
