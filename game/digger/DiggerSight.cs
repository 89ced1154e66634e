using System.Numerics;
using Builders;
using Digsite.Platform;
using Digsite.Platform.Rendering;
using Digsite.Platform.UI;

/// <summary>Whether the player can see the digger: the line from the camera to its middle is clear of drawn geometry and of labels.</summary>
public static class DiggerSight
{
    /// <summary>A label drawn at this alpha or more hides what lies under it.</summary>
    public const float CoveringAlpha = 0.5f;

    public static Vector3 Centre(Digger digger) => digger.SceneObject.Position + Axis.Up * DiggerModel.CentreHeight;

    /// <summary>True when drawn, opaque geometry stands between the main camera and the digger's middle.</summary>
    public static bool IsHidden(Digger digger) =>
        Camera.Main is { } camera && digger.SceneObject.ActiveInHierarchy
        && SightLine.IsBlocked(camera, Centre(digger), digger.SceneObject);

    /// <summary>True when a label of <paramref name="drawn"/>, drawn at <see cref="CoveringAlpha"/> or more, lies over the digger's middle on the screen.</summary>
    public static bool IsUnderLabel(Digger digger, UiDrawList drawn)
    {
        if (UiCamera.Main is not { } camera || !digger.SceneObject.ActiveInHierarchy) return false;
        var s = camera.WorldToScreenPoint(Centre(digger));
        if (s.Z <= 0) return false;
        var p = new Vector2(s.X, Canvas.WindowSize.Y - s.Y);
        foreach (var item in drawn.Items)
            if (item.Label is not null && !item.IsShadow && item.Color.A >= CoveringAlpha && UiScreenBox.Of(item).Contains(p)) return true;
        return false;
    }
}
