using System.Globalization;
using Digsite.Platform;
using Digsite.Platform.Rendering;
using Digsite.Platform.UI;

/// <summary>The floating count over a computer digger ("3/10"); it faces the way the camera does.</summary>
public class UINPC : Component
{
    public Text? txGem;
    public SceneObject? cam;
    public int gemmax;
    public int gemcurrent;

    protected override void OnStart() => cam = Camera.Main?.SceneObject;

    public void Show(int _gemmax, int _gemcurrent)
    {
        gemmax = _gemmax;
        gemcurrent = _gemcurrent;
        txGem!.text = _gemcurrent.ToString(CultureInfo.InvariantCulture) + "/" + _gemmax.ToString(CultureInfo.InvariantCulture);
    }

    protected override void LateUpdate()
    {
        if (cam is not null && cam.IsAlive) SceneObject.EulerAngles = cam.EulerAngles;
    }
}
