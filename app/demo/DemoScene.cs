using Digsite.Platform;

namespace Digsite.App.Demo;

/// <summary>The demonstration scene shown until the game's scenes are registered.</summary>
public static class DemoScene
{
    public static void Build(AppOptions options)
    {
        _ = new SceneObject("Demo");
    }
}
