using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Rendering;

/// <summary>
/// Follows the digger at the offset it had when the rig was made and eases the field of view (and,
/// when asked, the rig's angles) towards the targets for standing on ground or not. Every blend takes
/// the same fixed fraction per frame.
/// </summary>
public class CameraController : Component
{
    public SceneObject? tran_cam;
    public SceneObject? digger;
    public Camera? cam;
    public Vector3 offer;
    public Vector3 euler = new(0, 45, 0);
    public float zoomMax = 52;
    public float zoomMin = 27;
    public float zoomcurrent;
    public Vector3 eulercurrent;
    public float time;
    public bool iseuler;

    // The rig's angles as plain numbers, blended without wrapping at 360.
    private Vector3 _angles;

    protected override void OnCreate()
    {
        tran_cam ??= SceneObject;
        if (digger is not null) offer = tran_cam.Position - digger.Position;
        _angles = tran_cam.EulerAngles;
    }

    protected override void OnStart()
    {
        var c = GameManger.Instance!.Config!;
        zoomMax = c.fieldofviewMax;
        zoomMin = c.fieldofviewMin;
        time = c.timezoom;
        iseuler = c.eulerworking;
    }

    private float Fraction => Math.Clamp(time, 0f, 1f);

    protected override void Update()
    {
        if (tran_cam is null || digger is null) return;
        var p = tran_cam.Position;
        var t = digger.Position + offer;
        tran_cam.Position = p + (t - p) * Fraction;
    }

    public void ChangeZoom(bool isWorking)
    {
        zoomcurrent = isWorking ? zoomMin : zoomMax;
        eulercurrent = isWorking ? euler : Vector3.Zero;
        var c = Fraction;
        if (cam is not null) cam.fieldOfView += (zoomcurrent - cam.fieldOfView) * c;
        if (iseuler && tran_cam is not null)
        {
            _angles += (eulercurrent - _angles) * c;
            tran_cam.EulerAngles = _angles;
        }
    }
}
