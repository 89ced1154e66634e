using System.Numerics;
using Digsite.Platform.UI;

namespace Digsite.Platform.Rendering;

/// <summary>
/// A picture standing in the scene, drawn as a quad that faces the camera with the sprite's pivot on
/// the object's position, tinted by <see cref="color"/> (fades drive its alpha).
/// </summary>
public sealed class SpriteRenderer : Component
{
    internal int _slot = -1;

    public Sprite? sprite;

    public Color color = Color.White;

    /// <summary>Sprite pixels per world unit.</summary>
    public float pixelsPerUnit = 100f;

    /// <summary>Size in world units: the sprite's pixels over <see cref="pixelsPerUnit"/>, times the object's scale.</summary>
    public Vector2 WorldSize
    {
        get
        {
            var px = sprite?.Size ?? new Vector2(pixelsPerUnit);
            var size = pixelsPerUnit > 0 ? px / pixelsPerUnit : px;
            var s = SceneObject.LossyScale;
            return new Vector2(size.X * s.X, size.Y * s.Y);
        }
    }

    /// <summary>
    /// The quad's corners in world space for a camera, facing it: bottom-left, top-left, top-right,
    /// bottom-right (the order the UI draws its quads in).
    /// </summary>
    public void GetCorners(Camera camera, Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("need room for 4 corners", nameof(corners));
        var q = camera.SceneObject.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Axis.Up, q);
        var size = WorldSize;
        var pivot = sprite?.NormalizedPivot ?? new Vector2(0.5f);
        var p = SceneObject.Position;
        var left = -pivot.X * size.X;
        var rightEdge = (1 - pivot.X) * size.X;
        var bottom = -pivot.Y * size.Y;
        var top = (1 - pivot.Y) * size.Y;
        corners[0] = p + right * left + up * bottom;
        corners[1] = p + right * left + up * top;
        corners[2] = p + right * rightEdge + up * top;
        corners[3] = p + right * rightEdge + up * bottom;
    }

    protected internal override void OnEnable()
    {
        var s = SceneObject._engine.Get<RenderScene.State>();
        RenderScene.Add(s.Sprites, this, ref _slot, s);
    }

    protected internal override void OnDisable()
    {
        var s = SceneObject._engine.Get<RenderScene.State>();
        RenderScene.Remove(s.Sprites, ref _slot, s, static (r, i) => r._slot = i);
    }
}
