using Digsite.Platform.UI;
using Velmora.Core.Runtime.Singleton;

/// <summary>The screens and the coin-burst spawner, reached by the rest of the game through one instance.</summary>
public class UIMainManager : Singleton<UIMainManager>
{
    public UiElement? background;
    public IngameCanvas? IngameCanvas;
    public EndgameCanvas? EndgameCanvas;
    public ParticleBurstManager? particleManager;

    public Queue<UiElement>? QueuePopup { get; set; }

    public override void Init() { }

    protected override void OnStart()
    {
        QueuePopup = new Queue<UiElement>(3);
        if (background is not null) UiElementsManager.PrepareBackground(background, SceneObject);
    }
}
