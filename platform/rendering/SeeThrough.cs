using System.Numerics;

namespace Digsite.Platform.Rendering;

/// <summary>
/// A see-through hole from the main camera to a focus object: whatever lies in a cone around the line
/// from the camera to the focus, nearer than the focus by more than <see cref="Margin"/>, is not drawn,
/// so the focus is never hidden behind the scene. The cone is <see cref="Radius"/> wide at the focus
/// and its last stretch of <see cref="Feather"/> (a fraction of the radius) thins out to nothing.
/// The focus object's own renderers (their materials) are never cut.
/// </summary>
public static class SeeThrough
{
    private sealed class State
    {
        public SceneObject? Focus;
        public MeshRenderer[] FocusRenderers = [];
        public Vector3 Offset;
        public float Radius = 1.1f;
        public float Margin = 0.05f;
        public float Feather = 0.3f;
    }


    /// <summary>The object kept in view; null turns the hole off.</summary>
    public static SceneObject? Focus
    {
        get => Engine.CurrentOrNull?.Find<State>()?.Focus;
        set
        {
            var s = Engine.Current.Get<State>();
            s.Focus = value;
            // The focus's parts are fixed once built; their materials may change (read each time).
            s.FocusRenderers = value?.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray() ?? [];
        }
    }

    /// <summary>Whether <paramref name="material"/> draws part of the focus, which the hole leaves whole.</summary>
    public static bool IsKept(Material? material)
    {
        if (material is null || Engine.CurrentOrNull?.Find<State>() is not { } s) return false;
        var rs = s.FocusRenderers;
        for (var i = 0; i < rs.Length; i++)
            if (ReferenceEquals(rs[i].material, material)) return true;
        return false;
    }

    /// <summary>The point kept in view, in the focus object's world axes from its position.</summary>
    public static Vector3 Offset
    {
        get => Engine.CurrentOrNull?.Find<State>()?.Offset ?? Vector3.Zero;
        set => Engine.Current.Get<State>().Offset = value;
    }

    /// <summary>Half-width of the hole at the focus, in world units.</summary>
    public static float Radius
    {
        get => Engine.CurrentOrNull?.Find<State>()?.Radius ?? 0;
        set => Engine.Current.Get<State>().Radius = Math.Max(0, value);
    }

    /// <summary>How far in front of the focus (along the line of sight) the cut begins, so the focus and what it stands on stay.</summary>
    public static float Margin
    {
        get => Engine.CurrentOrNull?.Find<State>()?.Margin ?? 0;
        set => Engine.Current.Get<State>().Margin = Math.Max(0, value);
    }

    /// <summary>The outer part of the radius, as a fraction of it, over which the hole's edge thins out.</summary>
    public static float Feather
    {
        get => Engine.CurrentOrNull?.Find<State>()?.Feather ?? 0;
        set => Engine.Current.Get<State>().Feather = Math.Clamp(value, 0, 1);
    }

    /// <summary>The hole for this frame seen from <paramref name="camera"/>; false when there is none.</summary>
    public static bool TryGetCone(Camera camera, out Cone cone)
    {
        cone = default;
        var s = Engine.CurrentOrNull?.Find<State>();
        if (s?.Focus is not { } focus || !focus.ActiveInHierarchy || s.Radius <= 0) return false;
        var apex = camera.Position;
        var target = focus.Position + s.Offset;
        var line = target - apex;
        var depth = line.Length();
        if (depth < 1e-4f) return false;
        cone = new Cone(apex, line / depth, depth, s.Radius / depth, s.Margin, s.Feather);
        return true;
    }

    /// <summary>
    /// The cut as numbers: <see cref="Axis"/> from <see cref="Apex"/> towards the focus at <see cref="FocusDepth"/>,
    /// <see cref="Slope"/> the hole's half-width per unit of depth.
    /// </summary>
    public readonly record struct Cone(Vector3 Apex, Vector3 Axis, float FocusDepth, float Slope, float Margin, float Feather)
    {
        /// <summary>How far into the hole a point lies: 0 on its axis, 1 on its edge, above 1 outside; infinite where nothing is cut.</summary>
        public float Reach(Vector3 p)
        {
            var v = p - Apex;
            var along = Vector3.Dot(v, Axis);
            if (along <= 0 || along >= FocusDepth - Margin) return float.PositiveInfinity;
            var perp = (v - Axis * along).Length();
            return perp / (along * Slope);
        }

        /// <summary>
        /// Whether any point of <paramref name="box"/> may lie in the hole (feathered edge included); false
        /// only when none can, so a draw of what lies in the box can skip the cut. The box's stretch of
        /// depth along the axis is exact; across it the box is taken for its bounding sphere, against the
        /// cone's widest reach over that stretch.
        /// </summary>
        public bool MayCut(in BoundingBox box)
        {
            var e = box.Extents;
            var v = box.Center - Apex;
            var along = Vector3.Dot(v, Axis);
            var spread = MathF.Abs(Axis.X) * e.X + MathF.Abs(Axis.Y) * e.Y + MathF.Abs(Axis.Z) * e.Z;
            var end = FocusDepth - Margin;
            if (along + spread <= 0 || along - spread >= end) return false;
            var perp = (v - Axis * along).Length();
            return perp - e.Length() < MathF.Min(along + spread, end) * Slope;
        }

        /// <summary>Whether a point is surely not drawn (inside the hole's solid core, before its feathered edge).</summary>
        public bool Cuts(Vector3 p) => Reach(p) < 1 - Feather;
    }
}
