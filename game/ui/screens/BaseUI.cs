using System.Collections;
using Digsite.Platform;
using Digsite.Platform.UI;

/// <summary>A full-screen screen of the game, driving the screen element on its own object.</summary>
public class BaseUI : Component
{
    public UiElement? uiElement;

    public UiElement? UiElement => uiElement;

    /// <summary>Looks up the screen element on this object; the scene calls it whenever it sets the screen up.</summary>
    public void OnValidate() => uiElement = GetComponent<UiElement>();

    public virtual void OnInAnimationStart() { }

    public virtual void OnInAnimationFinish() { }

    public virtual void OnOutAnimationStart() { }

    public virtual void OnOutAnimationFinish() { }

    /// <summary>Shows the screen with its in-animation.</summary>
    public void Show() => uiElement!.Show();

    /// <summary>Hides the screen with its out-animation.</summary>
    public void Hide() => uiElement!.Hide();

    public void CloseUIElement() => Hide();

    public bool IsVisible() => uiElement!.IsVisible;

    /// <summary>A sequence that waits <paramref name="waitTime"/> seconds of game time, then shows the screen; the caller starts it.</summary>
    public IEnumerator WaitToShow(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        Show();
    }
}
