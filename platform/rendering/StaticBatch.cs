using System.Numerics;

namespace Digsite.Platform.Rendering;

// Baking: the enabled mesh renderers under the batch's object are merged, per material, into one
// mesh in the root's space, so a floor of hundreds of tiles is a handful of draws. Faces pressed
// against a neighbour's face can never be seen and are left out. The members must not move against
// the root (the root itself may). The bake is made again, when the renderer next asks for it, once
// a member was disabled, destroyed or added (found through RenderScene.Version) or got another
// material or mesh, or its mesh changed (a quick look at each member, once per drawn frame). A
// renderer that joins or leaves marks only the batches above it, so a pickup or an effect coming and
// going elsewhere costs a floor nothing; the renderer asks in its preparation step, outside the draw.

/// <summary>Bakes the static mesh renderers under its object into one mesh per material; the renderer draws the bake instead of the members.</summary>
public sealed partial class StaticBatch : Component
{
    private readonly List<MeshRenderer> _members = new();
    private readonly HashSet<MeshRenderer> _memberSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _scratch = new();
    private readonly List<(Material? Material, Mesh Mesh)> _parts = new();
    private readonly List<(Material? Material, Mesh? Mesh, int MeshVersion)> _looks = new();
    // Enabled renderers left out for having no mesh yet: one given a mesh later must join.
    private readonly List<MeshRenderer> _meshless = new();
    private bool _dirty = true;

    /// <summary>Leave out faces pressed against a neighbour's face.</summary>
    public bool removeHiddenFaces = true;

    /// <summary>
    /// Whether the renderer draws the bake. Off, nothing of the batch is drawn, its members included,
    /// while the bake stays up to date: for what its owner knows is covered, to be shown again at once.
    /// </summary>
    public bool drawn = true;

    /// <summary>The baked meshes, one per material, in the batch object's space.</summary>
    public IReadOnlyList<(Material? Material, Mesh Mesh)> Parts
    {
        get { EnsureBaked(); return _parts; }
    }

    /// <summary>The renderers the bake stands for (the renderer skips them).</summary>
    public IReadOnlyList<MeshRenderer> Members
    {
        get { EnsureBaked(); return _members; }
    }

    /// <summary>Join the touching faces of neighbours that share a plane, a material and a colour into larger rectangles.</summary>
    public bool mergeFaces = true;

    /// <summary>Times the bake was made.</summary>
    public int Builds
    {
        get { EnsureBaked(); return _builds; }
    }

    private int _builds;

    /// <summary>Triangles dropped by the last bake because they could not be seen.</summary>
    public int HiddenTriangles
    {
        get { EnsureBaked(); return _hidden; }
    }

    private int _hidden;

    public bool IsMember(MeshRenderer renderer)
    {
        EnsureBaked();
        return _memberSet.Contains(renderer);
    }

    protected internal override void OnEnable()
    {
        _dirty = true;
        SceneObject._engine.Get<RenderScene.State>().Batches.Add(this);
    }

    protected internal override void OnDisable()
    {
        SceneObject._engine.Get<RenderScene.State>().Batches.Remove(this);
        foreach (var m in _members)
            if (m.Batch == this) m.Batch = null;
        _dirty = true;
    }

    /// <summary>Tells the batches above <paramref name="o"/> that a renderer under them came or went.</summary>
    internal static void MarkDirtyAbove(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<StaticBatch>() is { } b) b._dirty = true;
    }

    /// <summary>Whether the batch was ever baked; until then its members are drawn one by one.</summary>
    public bool IsBaked => _builds > 0;

    /// <summary>Brings the bake up to date for this frame (the renderer calls it before drawing).</summary>
    public void Prepare() => EnsureBaked();

    /// <summary>
    /// Brings <paramref name="batches"/> up to date for this frame, with at most one first bake: a
    /// batch not baked yet waits its turn while its members draw one by one (the same picture), so a
    /// new level's first frame does not wait for the bake of every floor. A baked batch whose members
    /// changed bakes again at once, or it would show what is no longer there.
    /// </summary>
    public static void PrepareForFrame(IReadOnlyList<StaticBatch> batches)
    {
        var firstBakeDone = false;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!b.IsBaked)
            {
                if (firstBakeDone) continue;
                firstBakeDone = true;
            }
            b.EnsureBaked();
        }
    }

    // Baking is drawing work: it happens when the renderer first asks in a frame, never in the game
    // loop, so a headless run pays nothing and a tile that cracks twice in a frame bakes once.
    private int _checkedFrame = -1;

    private void EnsureBaked()
    {
        var frame = SceneObject._engine.Clock.FrameCount;
        if (frame == _checkedFrame && _builds > 0) return;
        _checkedFrame = frame;
        Refresh();
    }

    /// <summary>Bakes again when the enabled members or their looks changed; true when it did.</summary>
    public bool Refresh()
    {
        var looksChanged = _builds > 0 && LooksChanged();
        if (!_dirty && _builds > 0 && !looksChanged) return false;
        _dirty = false;
        _scratch.Clear();
        SceneObject.GetComponentsInChildren(_scratch);
        _meshless.Clear();
        for (var i = 0; i < _scratch.Count; i++)
            if (_scratch[i].IsActiveAndEnabled && _scratch[i].mesh is null) _meshless.Add(_scratch[i]);
        _scratch.RemoveAll(static r => !r.IsActiveAndEnabled || r.mesh is null);
        if (_builds > 0 && !looksChanged && SameMembers()) return false;
        Bake();
        return true;
    }

    private bool LooksChanged()
    {
        for (var i = 0; i < _meshless.Count; i++)
            if (_meshless[i].mesh is not null) return true;
        for (var i = 0; i < _members.Count; i++)
        {
            var r = _members[i];
            var (material, mesh, meshVersion) = _looks[i];
            if (!ReferenceEquals(r.material, material) || !ReferenceEquals(r.mesh, mesh) || (mesh is not null && mesh.Version != meshVersion)) return true;
        }
        return false;
    }

    private bool SameMembers()
    {
        if (_scratch.Count != _members.Count) return false;
        foreach (var r in _scratch)
            if (!_memberSet.Contains(r)) return false;
        return true;
    }

    private void Bake()
    {
        foreach (var m in _members)
            if (m.Batch == this) m.Batch = null;
        _members.Clear();
        _members.AddRange(_scratch);
        _memberSet.Clear();
        _looks.Clear();
        foreach (var m in _members)
        {
            m.Batch = this;
            _memberSet.Add(m);
            _looks.Add((m.material, m.mesh, m.mesh?.Version ?? 0));
        }
        _builds++;

        Matrix4x4.Invert(SceneObject.LocalToWorld, out var toRoot);
        var tris = _tris;
        tris.Clear();
        _intLists.ReturnAll();
        _memberMaps.ReturnAll();
        for (var i = 0; i < _members.Count; i++)
        {
            var r = _members[i];
            var mesh = r.mesh!;
            var m = r.LocalToWorld * toRoot;
            var ind = mesh.Indices;
            for (var t = 0; t + 2 < ind.Length; t += 3)
                tris.Add(new Tri(i, ind[t], ind[t + 1], ind[t + 2], m));
        }
        var hidden = removeHiddenFaces ? FindHidden(tris) : _hiddenFlags.Take(tris.Count);
        _hidden = 0;
        for (var k = 0; k < tris.Count; k++)
            if (hidden[k]) _hidden++;

        // One mesh per material, in first-seen order; the old meshes are dropped so the GPU copies go.
        _byMaterial.Clear();
        _materialOrder.Clear();
        _builders.ReturnAll();
        var merged = mergeFaces ? MergeFaces(tris, hidden) : _mergedFlags.Take(tris.Count);
        for (var k = 0; k < tris.Count; k++)
        {
            if (hidden[k] || merged[k]) continue;
            var tri = tris[k];
            var r = _members[tri.Member];
            BuilderFor(r.material).Add(r.mesh!, tri);
        }
        _parts.Clear();
        foreach (var (material, b) in _materialOrder)
            _parts.Add((material, b.Build($"{SceneObject.Name} ({material?.name ?? "no material"})")));
    }

    private static readonly object NoMaterial = new();
    private readonly List<Tri> _tris = new();
    private readonly Dictionary<object, Builder> _byMaterial = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Material?, Builder)> _materialOrder = new();
    private readonly BakeScratch<Builder> _builders = new(static b => b.Clear());
    private readonly BakeScratch<List<int>> _intLists = new(static l => l.Clear());
    private readonly BakeScratch<Dictionary<int, List<int>>> _memberMaps = new(static d => d.Clear());
    private readonly Dictionary<(int, int, int, int), Dictionary<int, List<int>>> _byPlane = new();
    private GrowArray<bool> _hiddenFlags;
    private GrowArray<bool> _mergedFlags;
    private GrowArray<(Vector3 A, Vector3 B, Vector3 C)> _corners;
    private GrowArray<(int, int, int, int)> _planeKeys;

    private Builder BuilderFor(Material? material)
    {
        var key = (object?)material ?? NoMaterial;
        if (!_byMaterial.TryGetValue(key, out var b))
        {
            b = _builders.Rent();
            _byMaterial[key] = b;
            _materialOrder.Add((material, b));
        }
        return b;
    }

    private readonly record struct Tri(int Member, int A, int B, int C, Matrix4x4 M);

    // A triangle is hidden when its corners all lie on the face of one other member that sits in
    // the same plane facing the other way (two tiles side by side cover each other's faces).
    private bool[] FindHidden(List<Tri> tris)
    {
        var hidden = _hiddenFlags.Take(tris.Count);
        var corners = _corners.Take(tris.Count);
        var byPlane = _byPlane;
        byPlane.Clear();
        var keys = _planeKeys.Take(tris.Count);
        for (var k = 0; k < tris.Count; k++)
        {
            var t = tris[k];
            var p = _members[t.Member].mesh!.Positions;
            var a = Vector3.Transform(p[t.A], t.M);
            var b = Vector3.Transform(p[t.B], t.M);
            var c = Vector3.Transform(p[t.C], t.M);
            corners[k] = (a, b, c);
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f) { keys[k] = (int.MinValue, 0, 0, 0); continue; }
            n = Vector3.Normalize(n);
            keys[k] = PlaneKey(n, Vector3.Dot(n, a));
            if (!byPlane.TryGetValue(keys[k], out var members)) byPlane[keys[k]] = members = _memberMaps.Rent();
            if (!members.TryGetValue(t.Member, out var list)) members[t.Member] = list = _intLists.Rent();
            list.Add(k);
        }
        for (var k = 0; k < tris.Count; k++)
        {
            var key = keys[k];
            if (key.Item1 == int.MinValue) continue;
            if (!byPlane.TryGetValue((-key.Item1, -key.Item2, -key.Item3, -key.Item4), out var facing)) continue;
            var (a, b, c) = corners[k];
            // The covering face must be one member's (a convex face), or a union of two faces could
            // cover the corners but not the middle.
            foreach (var (other, face) in facing)
            {
                if (other == tris[k].Member) continue;
                if (Covered(a, face, corners) && Covered(b, face, corners) && Covered(c, face, corners))
                {
                    hidden[k] = true;
                    break;
                }
            }
        }
        return hidden;
    }

    private static bool Covered(Vector3 p, List<int> face, (Vector3 A, Vector3 B, Vector3 C)[] corners)
    {
        foreach (var j in face)
        {
            var (a, b, c) = corners[j];
            if (InTriangle(p, a, b, c)) return true;
        }
        return false;
    }

    // Barycentric test with a small tolerance; the point is known to lie in the triangle's plane.
    private static bool InTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var v0 = c - a;
        var v1 = b - a;
        var v2 = p - a;
        float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1);
        float d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
        var den = d00 * d11 - d01 * d01;
        if (MathF.Abs(den) < 1e-12f) return false;
        var u = (d11 * d20 - d01 * d21) / den;
        var v = (d00 * d21 - d01 * d20) / den;
        const float e = 1e-4f;
        return u >= -e && v >= -e && u + v <= 1 + e;
    }

    private static (int, int, int, int) PlaneKey(Vector3 n, float d) =>
        ((int)MathF.Round(n.X * 1000f), (int)MathF.Round(n.Y * 1000f), (int)MathF.Round(n.Z * 1000f), (int)MathF.Round(d * 1000f));

    private sealed class Builder
    {
        private readonly List<Vector3> _pos = new();
        private readonly List<Vector3> _nor = new();
        private readonly List<Color> _col = new();
        private readonly List<int> _ind = new();
        private readonly Dictionary<(int, int), int> _shared = new();

        public void Add(Mesh mesh, Tri t)
        {
            var normalMatrix = t.M;
            foreach (var v in (ReadOnlySpan<int>)[t.A, t.B, t.C])
            {
                // Vertices stay shared within one member, as in its own mesh.
                if (_shared.TryGetValue((t.Member, v), out var at))
                {
                    _ind.Add(at);
                    continue;
                }
                _shared[(t.Member, v)] = _pos.Count;
                _ind.Add(_pos.Count);
                _pos.Add(Vector3.Transform(mesh.Positions[v], t.M));
                var n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
                _nor.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : n);
                _col.Add(mesh.Colors[v]);
            }
        }

        /// <summary>A rectangle of its own four vertices; a, b, c, d run counter-clockwise about the normal.</summary>
        public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
        {
            var first = _pos.Count;
            _pos.Add(a);
            _pos.Add(b);
            _pos.Add(c);
            _pos.Add(d);
            for (var i = 0; i < 4; i++)
            {
                _nor.Add(normal);
                _col.Add(color);
            }
            _ind.Add(first);
            _ind.Add(first + 1);
            _ind.Add(first + 2);
            _ind.Add(first);
            _ind.Add(first + 2);
            _ind.Add(first + 3);
        }

        public void Clear()
        {
            _pos.Clear();
            _nor.Clear();
            _col.Clear();
            _ind.Clear();
            _shared.Clear();
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name);
            mesh.SetData(_pos.ToArray(), _ind.ToArray(), _nor.ToArray(), _col.ToArray());
            return mesh;
        }
    }
}
