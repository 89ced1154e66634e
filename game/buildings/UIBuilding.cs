using System.Globalization;
using Digsite.Platform;
using Digsite.Platform.Rendering;
using Digsite.Platform.Tweens;
using Digsite.Platform.UI;

/// <summary>The floating label over a site: the gems still needed ("+12") and a bar that fills; it faces the way the camera does.</summary>
public class UIBuilding : Component
{
    public Text? txGem;
    public Image? slider;
    public SceneObject? cam;

    /// <summary>The full cost, an empty bar, and the camera to face.</summary>
    public void SetInfor(float gem)
    {
        txGem!.text = Plus(gem);
        slider!.FillAmount = 0;
        cam = Camera.Main?.SceneObject;
    }

    /// <summary>Fills the bar towards the progress and shows what is left; nothing left hides the label.</summary>
    public void Show(float gemcurrent, float gemmax)
    {
        slider!.FillTo(gemcurrent / gemmax, GameManger.Instance!.Config!.speedbuilding);
        var left = gemmax - gemcurrent;
        txGem!.text = Plus(left);
        if (left == 0) SceneObject.SetActive(false);
    }

    // Shortest decimal form of the float: a cost of 12 reads +12.
    private static string Plus(float n) => CountText.WithPlus(n);

    protected override void LateUpdate()
    {
        if (cam is not null && cam.IsAlive) SceneObject.EulerAngles = cam.EulerAngles;
    }
}
