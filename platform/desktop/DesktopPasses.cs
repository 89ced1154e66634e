namespace Digsite.Desktop;

/// <summary>The standard frame: the 3D scene, then the UI on top.</summary>
public static class DesktopPasses
{
    public static void AddStandard(DesktopHost host, Digsite.Platform.Engine engine)
    {
    }
}
