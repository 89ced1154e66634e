namespace Digsite.Platform.UI;

/// <summary>
/// The UI camera and, when it gives one, its view and lens, taken once for everything a frame's
/// layout projects: the camera cannot move while the layout runs.
/// </summary>
internal readonly record struct UiView(IUiCamera? Camera, bool HasProjection, UiProjection Projection)
{
    public static UiView Take() => Of(UiCamera.Main);

    /// <summary>The view of <paramref name="camera"/> (none when null), taken now.</summary>
    public static UiView Of(IUiCamera? camera)
    {
        var projection = default(UiProjection);
        var has = camera is not null && camera.TryTakeProjection(out projection);
        return new UiView(camera, has, projection);
    }

    /// <summary>The camera's own screen point, through the view taken when there is one (the arithmetic is the same).</summary>
    public System.Numerics.Vector3 WorldToScreenPoint(System.Numerics.Vector3 world) =>
        HasProjection ? Projection.WorldToScreenPoint(world) : Camera!.WorldToScreenPoint(world);
}
