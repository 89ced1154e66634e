namespace Digsite.Platform;

/// <summary>The running engine's scenes, for components.</summary>
public static class SceneLoader
{
    public static void LoadScene(int index) => Engine.Current.Scenes.LoadScene(index);
    public static Scene ActiveScene => Engine.Current.Scenes.ActiveScene;
}
