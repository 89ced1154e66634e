using System.Numerics;
using Digsite.Platform.Input;
using Digsite.Platform.Physics;
using Digsite.Platform.UI;

namespace Digsite.Platform.Rendering;

// How the camera maps the world to the screen:
//  - The camera looks along its object's Forward (+Z turned by its rotation), with its Up as up, and
//    shows its Right on the right of the picture. In the engine's right-handed numbers that is a
//    mirror, so the view matrix flips depth: view space is right-handed with the camera looking down
//    -Z, x right, y up. A triangle wound counter-clockwise about its outward normal (the mesh
//    convention) therefore appears clockwise on screen: a renderer keeps clockwise faces.
//  - Projection matrices are System.Numerics' own: clip depth 0 at near, 1 at far. GL takes -1..1,
//    which ProjectionMatrixGL gives.
//  - Viewport points run 0..1 from the bottom-left corner, y up, like screen pixels (see Screen);
//    their z is the distance in front of the camera in world units.

/// <summary>A camera: perspective (vertical field of view in degrees) or orthographic, covering the whole screen.</summary>
public sealed class Camera : Component, IUiCamera
{
    public const string MainCameraTag = "MainCamera";

    private sealed class Registry
    {
        public readonly List<Camera> Cameras = new();
    }


    // Matrices are cached on the transform version and the lens settings they come from.
    private Matrix4x4 _view;
    private int _viewVersion = -1;
    private SceneObject? _viewOf;
    private Matrix4x4 _projection;
    private (float, float, float, bool, float, float Aspect, bool) _projectionKey = (float.NaN, 0, 0, false, 0, 0, false);

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float fieldOfView = 60f;

    /// <summary>
    /// On a screen taller than wide, <see cref="fieldOfView"/> spans the width instead: a portrait
    /// screen then sees across what a landscape one sees from top to bottom.
    /// </summary>
    public bool fieldOfViewOnNarrowSide;

    /// <summary>Near clip distance in world units.</summary>
    public float near = 0.3f;

    /// <summary>Far clip distance in world units.</summary>
    public float far = 1000f;

    public bool orthographic;

    /// <summary>Half the height of the view in world units (orthographic only).</summary>
    public float orthographicSize = 5f;

    /// <summary>A fixed width-over-height; 0 or less follows the screen.</summary>
    public float aspect;

    /// <summary>What the renderer clears to behind the scene.</summary>
    public Color background = new(0.53f, 0.74f, 0.90f);

    /// <summary>Width over height: the fixed <see cref="aspect"/> when set, else the screen's.</summary>
    public float Aspect
    {
        get => aspect > 0 ? aspect : Screen.Aspect;
        set => aspect = value;
    }

    /// <summary>The first enabled camera on an active object tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            var list = Engine.CurrentOrNull?.Find<Registry>()?.Cameras;
            if (list is null || list.Count == 0) return null;
            for (var i = 0; i < list.Count; i++)
                if (list[i].SceneObject.Tag == MainCameraTag) return list[i];
            return list[0];
        }
    }

    /// <summary>Enabled cameras on active objects, in creation order.</summary>
    public static IReadOnlyList<Camera> All => Engine.CurrentOrNull?.Find<Registry>()?.Cameras ?? (IReadOnlyList<Camera>)Array.Empty<Camera>();

    protected internal override void OnEnable()
    {
        var list = SceneObject._engine.Get<Registry>().Cameras;
        var at = list.Count;
        while (at > 0 && list[at - 1]._seq > _seq) at--;
        list.Insert(at, this);
    }

    protected internal override void OnDisable() => SceneObject._engine.Get<Registry>().Cameras.Remove(this);

    public Vector3 Position => SceneObject.Position;

    /// <summary>World to view (row-vector convention: v * View).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var o = SceneObject;
            if (_viewVersion != o.TransformVersion || _viewOf != o)
            {
                _view = Matrix4x4.CreateTranslation(-o.Position) *
                        Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(o.Rotation)) *
                        Matrix4x4.CreateScale(1, 1, -1);
                _viewVersion = o.TransformVersion;
                _viewOf = o;
            }
            return _view;
        }
    }

    /// <summary>View to clip, depth 0..1.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var key = (fieldOfView, near, far, orthographic, orthographicSize, Aspect, fieldOfViewOnNarrowSide);
            if (key != _projectionKey)
            {
                var (n, f) = ClipPlanes();
                _projection = orthographic
                    ? Matrix4x4.CreateOrthographic(2f * orthographicSize * key.Aspect, 2f * orthographicSize, n, f)
                    : Matrix4x4.CreatePerspectiveFieldOfView(FovRadians(), key.Aspect, n, f);
                _projectionKey = key;
            }
            return _projection;
        }
    }

    /// <summary>View to clip with GL's depth range -1..1.</summary>
    public Matrix4x4 ProjectionMatrixGL
    {
        get
        {
            // z' = 2z - w, x, y and w unchanged.
            var toGl = new Matrix4x4(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);
            return ProjectionMatrix * toGl;
        }
    }

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    /// <summary>What the camera sees now.</summary>
    public Frustum Frustum => new(ViewProjection);

    /// <summary>A world point to the viewport: x, y in 0..1 from the bottom-left, z the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1), ProjectionMatrix);
        var w = clip.W;
        if (MathF.Abs(w) < 1e-12f) w = 1e-12f;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, -view.Z);
    }

    /// <summary>A world point to screen pixels (bottom-left origin, y up); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public bool TryTakeProjection(out UiProjection projection)
    {
        projection = new UiProjection(ViewMatrix, ProjectionMatrix, Screen.Width, Screen.Height);
        return true;
    }

    /// <summary>The world point at viewport (x, y) and <c>z</c> units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ndcX = viewport.X * 2f - 1f;
        var ndcY = viewport.Y * 2f - 1f;
        var d = viewport.Z;
        float x, y;
        if (orthographic)
        {
            x = ndcX * orthographicSize * Aspect;
            y = ndcY * orthographicSize;
        }
        else
        {
            var t = MathF.Tan(FovRadians() * 0.5f);
            x = ndcX * d * t * Aspect;
            y = ndcY * d * t;
        }
        var o = SceneObject;
        var q = o.Rotation;
        return o.Position + Vector3.Transform(new Vector3(x, y, d), q);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / Screen.Width, screen.Y / Screen.Height, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z);

    /// <summary>The ray from the near plane through a screen point (pixels, bottom-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / Screen.Width, screen.Y / Screen.Height));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var (n, _) = ClipPlanes();
        var start = ViewportToWorldPoint(new Vector3(viewport, n));
        if (orthographic) return new Ray(start, SceneObject.Forward);
        return new Ray(start, start - SceneObject.Position);
    }

    (Vector3 Origin, Vector3 Direction) IUiCamera.ScreenPointToRay(Vector2 screen)
    {
        var r = ScreenPointToRay(screen);
        return (r.Origin, r.Direction);
    }

    Quaternion IUiCamera.Rotation => SceneObject.Rotation;

    // The vertical field of view actually used.
    private float FovRadians()
    {
        var f = Math.Clamp(fieldOfView, 0.01f, 179f) * Mathf.Deg2Rad;
        var a = Aspect;
        if (fieldOfViewOnNarrowSide && a > 0 && a < 1) f = MathF.Min(2f * MathF.Atan(MathF.Tan(f * 0.5f) / a), 179f * Mathf.Deg2Rad);
        return f;
    }

    // Keeps the matrix builders away from their argument exceptions when a scene sets odd planes.
    private (float Near, float Far) ClipPlanes()
    {
        var n = near > 1e-4f ? near : 1e-4f;
        var f = far > n + 1e-3f ? far : n + 1e-3f;
        return (n, f);
    }
}
