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
        txGem!.text = CountText.WithPlus(gem);
        slider!.FillAmount = 0;
        cam = Camera.Main?.SceneObject;
    }

    /// <summary>Fills the bar towards the progress and shows what is left; nothing left hides the label.</summary>
    public void Show(float gemcurrent, float gemmax)
    {
        slider!.FillTo(gemcurrent / gemmax, GameManger.Instance!.Config!.speedbuilding);
        var left = gemmax - gemcurrent;
        txGem!.text = CountText.WithPlus(left);
        if (left == 0) SceneObject.SetActive(false);
    }

    private CameraFacing _facing;

    protected override void LateUpdate() => _facing.Follow(SceneObject, cam);
}
