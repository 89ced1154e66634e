using Digsite.Platform;

/// <summary>The start-up scene: the analytics gate, the attribution start and the diagnostic.</summary>
public static class StartupSceneBuilder
{
    public static void Build(GameContent content)
    {
        new SceneObject("Splash").AddComponent<Splash>();
        var tracker = new SceneObject("AttributionTracker").AddComponent<AttributionTracker>();
        tracker.appToken = content.startup.appToken;
        tracker.environment = content.startup.environment;
        tracker.logLevel = content.startup.logLevel;
        new SceneObject("Test").AddComponent<Test>();
    }
}
