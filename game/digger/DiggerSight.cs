using System.Numerics;
using Builders;
using Digsite.Platform;
using Digsite.Platform.Rendering;

/// <summary>Whether the player can see the digger: the line from the camera to its middle is clear of drawn geometry.</summary>
public static class DiggerSight
{
    public static Vector3 Centre(Digger digger) => digger.SceneObject.Position + Axis.Up * DiggerModel.CentreHeight;

    /// <summary>True when drawn, opaque geometry stands between the main camera and the digger's middle.</summary>
    public static bool IsHidden(Digger digger) =>
        Camera.Main is { } camera && digger.SceneObject.ActiveInHierarchy
        && SightLine.IsBlocked(camera, Centre(digger), digger.SceneObject);
}
