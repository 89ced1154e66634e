using System.Numerics;
using Digsite.Platform;

/// <summary>
/// Turns a floating label the way the camera faces, writing the turn only when the camera turned or
/// the label was moved: a rewrite of the same turn would still count as a move for everything that
/// follows transforms (the screen layout redraws it).
/// </summary>
public struct CameraFacing
{
    private Quaternion _faced;
    private int _facedVersion;
    private bool _written;

    public void Follow(SceneObject label, SceneObject? cam)
    {
        if (cam is null || !cam.IsAlive) return;
        var turn = cam.Rotation;
        if (_written && turn == _faced && label.TransformVersion == _facedVersion) return;
        label.EulerAngles = cam.EulerAngles;
        _faced = turn;
        _facedVersion = label.TransformVersion;
        _written = true;
    }
}
