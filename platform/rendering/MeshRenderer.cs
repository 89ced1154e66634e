using System.Numerics;

namespace Digsite.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    internal int _slot = -1;
    private BoundingBox _worldBounds;
    private int _boundsTransform = -1;
    private int _boundsMesh = -1;
    private Mesh? _boundsOf;

    public Mesh? mesh;

    /// <summary>The shared material; null draws white.</summary>
    public Material? material;

    /// <summary>Draw a soft round shadow on the ground under the object (characters, pickups).</summary>
    public bool blobShadow;

    /// <summary>Radius of the blob shadow in world units; 0 or less takes it from the world bounds.</summary>
    public float blobShadowRadius;

    /// <summary>The enabled static batch whose bake stands for this renderer, if any (the renderer then skips it).</summary>
    public StaticBatch? Batch { get; internal set; }

    public Matrix4x4 LocalToWorld => SceneObject.LocalToWorld;

    /// <summary>The world box around the mesh, cached on the transform and mesh versions.</summary>
    public BoundingBox WorldBounds
    {
        get
        {
            var o = SceneObject;
            if (mesh is null) return new BoundingBox(o.Position, o.Position);
            if (_boundsTransform != o.TransformVersion || _boundsMesh != mesh.Version || !ReferenceEquals(_boundsOf, mesh))
            {
                _worldBounds = mesh.Bounds.Transform(o.LocalToWorld);
                _boundsTransform = o.TransformVersion;
                _boundsMesh = mesh.Version;
                _boundsOf = mesh;
            }
            return _worldBounds;
        }
    }

    /// <summary>The blob shadow's radius: the set one, or half the larger horizontal side of the bounds.</summary>
    public float BlobShadowRadius
    {
        get
        {
            if (blobShadowRadius > 0) return blobShadowRadius;
            var s = WorldBounds.Size;
            return MathF.Max(s.X, s.Z) * 0.5f;
        }
    }

    protected internal override void OnEnable()
    {
        var s = SceneObject._engine.Get<RenderScene.State>();
        RenderScene.Add(s.Meshes, this, ref _slot, s);
        StaticBatch.MarkDirtyAbove(SceneObject);
    }

    protected internal override void OnDisable()
    {
        var s = SceneObject._engine.Get<RenderScene.State>();
        RenderScene.Remove(s.Meshes, ref _slot, s, static (r, i) => r._slot = i);
        StaticBatch.MarkDirtyAbove(SceneObject);
    }
}
