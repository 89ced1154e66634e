using Digsite.Platform;
using Digsite.Platform.UI;

/// <summary>Fades the hints out while the end-of-level screen is up, so none is printed across its panel.</summary>
public class HintVeil : Component
{
    public CanvasGroup? group;
    public EndgameCanvas? endgame;

    protected override void LateUpdate()
    {
        if (group is null) return;
        group.Alpha = endgame is { } e && e.IsVisible() ? 0f : 1f;
    }
}
