namespace Digsite.Platform.UI;

/// <summary>
/// A graphic that builds its own mesh in <see cref="OnPopulateMesh"/>, in local units around its
/// pivot. The mesh is rebuilt before the next draw after <see cref="SetVerticesDirty"/> (or a
/// change of colour or rect size); the renderer reads <see cref="Mesh"/>.
/// </summary>
public abstract class MeshGraphic : Graphic
{
    private readonly UiVertexHelper _mesh = new();
    private bool _verticesDirty = true;
    private Rect _builtRect;

    /// <summary>True until the next rebuild.</summary>
    public bool IsVerticesDirty => _verticesDirty;

    /// <summary>How many times the mesh was built.</summary>
    public int RebuildCount { get; private set; }

    /// <summary>The built mesh (rebuilt here first when dirty).</summary>
    public UiVertexHelper Mesh
    {
        get
        {
            RebuildIfDirty();
            return _mesh;
        }
    }

    public void SetVerticesDirty() => MarkDirty();
    public void SetLayoutDirty() => MarkDirty();

    private void MarkDirty()
    {
        if (_verticesDirty) return;
        _verticesDirty = true;
        UiWrites.Bump();
    }
    public void SetMaterialDirty() { }

    /// <summary>Layout, vertices and material: everything is rebuilt.</summary>
    public void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    /// <summary>Fills <paramref name="vh"/> (cleared by the subclass) with the graphic's vertices and triangles.</summary>
    protected abstract void OnPopulateMesh(UiVertexHelper vh);

    protected override void OnColorChanged() => SetVerticesDirty();

    internal bool RebuildIfDirty()
    {
        var rect = Rect.Rect;
        if (!_verticesDirty && rect == _builtRect) return false;
        _builtRect = rect;
        _verticesDirty = false;
        OnPopulateMesh(_mesh);
        RebuildCount++;
        UiWrites.Bump();
        return true;
    }
}
