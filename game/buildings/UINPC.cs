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

    // A computer digger fills the same count over and over: each caption is made once.
    private string?[] _captions = [];

    protected override void OnStart() => cam = Camera.Main?.SceneObject;

    public void Show(int _gemmax, int _gemcurrent)
    {
        gemmax = _gemmax;
        gemcurrent = _gemcurrent;
        txGem!.text = Caption(_gemcurrent, _gemmax);
    }

    /// <summary>Makes every caption of a count up to <paramref name="max"/> now, so that the digs of a level make none.</summary>
    public void Prepare(int max)
    {
        if (max < 0 || max > MaxKept) return;
        for (var n = 0; n <= max; n++) _ = Caption(n, max);
    }

    private const int MaxKept = 1000;

    private string Caption(int current, int max)
    {
        if (max < 0 || max > MaxKept || (uint)current > (uint)max) return Format(current, max);
        if (_captions.Length != max + 1) _captions = new string?[max + 1];
        return _captions[current] ??= Format(current, max);
    }

    private static string Format(int current, int max) =>
        current.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);

    private CameraFacing _facing;

    protected override void LateUpdate() => _facing.Follow(SceneObject, cam);
}
