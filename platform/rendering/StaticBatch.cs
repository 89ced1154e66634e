using System.Numerics;

namespace Digsite.Platform.Rendering;

// Baking: the enabled mesh renderers under the batch's object are merged, per material, into one
// mesh in the root's space, so a floor of hundreds of tiles is a handful of draws. Faces pressed
// against a neighbour's face can never be seen and are left out. The members must not move against
// the root (the root itself may). The bake is brought up to date, when the renderer next asks for
// it, once a member was disabled, destroyed or added (found through RenderScene.Version) or got
// another material or mesh, or its mesh changed (a quick look at each member, once per drawn frame).
// A renderer that joins or leaves marks only the batches above it, so a pickup or an effect coming
// and going elsewhere costs a floor nothing; the renderer asks in its preparation step, outside the draw.
//
// The bake is kept up to date piece by piece: a tile that cracks costs its own size, not a floor.
// Each member owns a piece of its material's mesh (its visible faces that were not joined), and so
// does each group of joined faces. A member that comes or goes changes whether the faces of the
// members across its planes are hidden, so those are looked at again, and the face groups whose
// faces changed are joined again; only the pieces of those are rewritten, in the storage they had.

/// <summary>Bakes the static mesh renderers under its object into one mesh per material; the renderer draws the bake instead of the members.</summary>
public sealed partial class StaticBatch : Component
{
    private readonly List<MeshRenderer> _members = new();
    private readonly List<Member> _states = new();
    private readonly Dictionary<MeshRenderer, Member> _byRenderer = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _scratch = new();
    private readonly HashSet<MeshRenderer> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<Member> _leaving = new();
    private readonly List<MeshRenderer> _joining = new();
    private readonly List<(Material? Material, Mesh Mesh)> _parts = new();
    private readonly List<Part> _partList = new();
    // Enabled renderers left out for having no mesh yet: one given a mesh later must join.
    private readonly List<MeshRenderer> _meshless = new();
    private bool _dirty = true;
    private bool _baked;
    private int _largest;

    /// <summary>Leave out faces pressed against a neighbour's face.</summary>
    public bool removeHiddenFaces = true;

    /// <summary>
    /// Whether the renderer draws the bake. Off, nothing of the batch is drawn, its members included,
    /// while the bake stays up to date: for what its owner knows is covered, to be shown again at once.
    /// </summary>
    public bool drawn = true;

    /// <summary>
    /// Whether only what the see-through hole may show of the bake is drawn (the renderer keeps to the
    /// hole's rectangle on screen, and draws nothing while there is no hole): for what its owner knows
    /// is covered everywhere else.
    /// </summary>
    public bool onlyThroughHole;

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

    /// <summary>Times the bake was made or brought up to date.</summary>
    public int Builds
    {
        get { EnsureBaked(); return _builds; }
    }

    private int _builds;

    /// <summary>Triangles left out of the bake because they cannot be seen.</summary>
    public int HiddenTriangles
    {
        get { EnsureBaked(); return _hidden; }
    }

    private int _hidden;

    public bool IsMember(MeshRenderer renderer)
    {
        EnsureBaked();
        return _byRenderer.ContainsKey(renderer);
    }

    protected internal override void OnEnable()
    {
        _dirty = true;
        SceneObject._engine.Get<RenderScene.State>().Batches.Add(this);
    }

    protected internal override void OnDisable()
    {
        SceneObject._engine.Get<RenderScene.State>().Batches.Remove(this);
        Forget();
        _dirty = true;
    }

    /// <summary>Tells the batches above <paramref name="o"/> that a renderer under them came or went.</summary>
    internal static void MarkDirtyAbove(SceneObject o)
    {
        // GetComponent's shared generic code asks for the type at every test; every renderer of a level comes here.
        for (var p = o; p is not null; p = p.Parent)
        {
            var components = p._components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is StaticBatch { _alive: true } b)
                {
                    b._dirty = true;
                    break;
                }
        }
    }

    /// <summary>Whether the batch was ever baked; until then its members are drawn one by one.</summary>
    public bool IsBaked => _baked;

    /// <summary>Brings the bake up to date for this frame (the renderer calls it before drawing).</summary>
    public void Prepare() => EnsureBaked();

    /// <summary>
    /// Brings <paramref name="batches"/> up to date for this frame, with at most one first bake: a
    /// batch not baked yet waits its turn while its members draw one by one (the same picture), so a
    /// new level's first frame does not wait for the bake of every floor. A baked batch whose members
    /// changed bakes again at once, or it would show what is no longer there. Asked again in the same
    /// frame (the first frame is prepared once off the window's thread, then by the renderer), it makes
    /// no second first bake.
    /// </summary>
    public static void PrepareForFrame(IReadOnlyList<StaticBatch> batches)
    {
        var firstBakeDone = false;
        for (var i = 0; i < batches.Count && !firstBakeDone; i++)
            firstBakeDone = batches[i]._firstBakeFrame == batches[i].SceneObject._engine.Clock.FrameCount;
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
    private int _firstBakeFrame = -1;

    private void EnsureBaked()
    {
        var frame = SceneObject._engine.Clock.FrameCount;
        if (frame == _checkedFrame && _baked) return;
        _checkedFrame = frame;
        var wasBaked = _baked;
        Refresh();
        if (!wasBaked && _baked) _firstBakeFrame = frame;
    }

    /// <summary>Brings the bake up to date when the enabled members or their looks changed; true when it did.</summary>
    public bool Refresh()
    {
        var looksChanged = _baked && LooksChanged();
        if (!_dirty && _baked && !looksChanged) return false;
        _dirty = false;
        _scratch.Clear();
        // Inactive ones too: the largest mesh a member may get (a tile's later stage) sizes the members' storage.
        SceneObject.GetComponentsInChildren(_scratch, includeInactive: true);
        _meshless.Clear();
        _seen.Clear();
        for (var i = 0; i < _scratch.Count; i++)
        {
            var r = _scratch[i];
            if (r.mesh is { } mesh) _largest = Math.Max(_largest, mesh.TriangleCount);
            if (!r.IsActiveAndEnabled) continue;
            if (r.mesh is null) _meshless.Add(r);
            else _seen.Add(r);
        }
        _leaving.Clear();
        _joining.Clear();
        for (var i = 0; i < _states.Count; i++)
            if (!_seen.Contains(_states[i].Renderer) || _states[i].LookChanged) _leaving.Add(_states[i]);
        for (var i = 0; i < _scratch.Count; i++)
        {
            var r = _scratch[i];
            if (!_seen.Contains(r)) continue;
            if (!_byRenderer.TryGetValue(r, out var m) || m.LookChanged) _joining.Add(r);
        }
        if (_baked && _leaving.Count == 0 && _joining.Count == 0) return false;
        Apply();
        _baked = true;
        _builds++;
        return true;
    }

    private bool LooksChanged()
    {
        for (var i = 0; i < _meshless.Count; i++)
            if (_meshless[i].mesh is not null) return true;
        for (var i = 0; i < _states.Count; i++)
            if (_states[i].LookChanged) return true;
        return false;
    }

    // In lists, in the order met, each at most once (marked with the change it is in).
    private readonly List<Member> _affected = new();
    private readonly List<Member> _rewrite = new();
    private int _change;

    private void Affect(Member m)
    {
        if (m.AffectedIn == _change) return;
        m.AffectedIn = _change;
        _affected.Add(m);
    }

    private void Rewrite(Member m)
    {
        if (m.AffectedIn == _change || m.RewrittenIn == _change) return;
        m.RewrittenIn = _change;
        _rewrite.Add(m);
    }

    // Members that go and come, then what they touch: the hidden faces of the members across their
    // planes, the joined faces of the groups whose faces changed, and the pieces of all of those.
    private void Apply()
    {
        _change++;
        _affected.Clear();
        _rewrite.Clear();
        _dirtyGroups.Clear();
        foreach (var m in _leaving) Leave(m);
        if (_joining.Count > 0)
        {
            Matrix4x4.Invert(SceneObject.LocalToWorld, out var toRoot);
            foreach (var r in _joining) Join(r, toRoot);
        }
        // A bake afresh takes room at once for twice what its members could show, rather than doubling up
        // to it while tiles crack; so do its indexes of planes and faces.
        if (!_baked)
        {
            foreach (var m in _states) m.Part!.Expect(2 * m.Mesh.VertexCount, 2 * m.Mesh.IndexCount);
            _byPlane.EnsureCapacity(2 * _byPlane.Count);
        }
        foreach (var m in _affected)
            if (m.Live) Rehide(m);
        foreach (var g in _dirtyGroups) Remerge(g);
        foreach (var m in _affected)
            if (m.Live) Write(m);
        foreach (var m in _rewrite)
            if (m.Live) Write(m);
        foreach (var p in _partList) p.Finish(this);
        if (!_baked)
        {
            _groups.EnsureCapacity(2 * _groups.Count);
            // Cracked tiles bring faces of new kinds: their groups are ready.
            _groupPool.Reserve(_groups.Count);
            _planeLists.Reserve(_byPlane.Count);
            _memberPool.Reserve(_states.Count / 4, room: 2 * _states.Count);
            _planeIndex.EnsureCapacity(_largest);
            _affected.EnsureCapacity(_states.Count);
            _rewrite.EnsureCapacity(_states.Count);
            _dirtyGroups.EnsureCapacity(_groups.Count);
        }
    }

    private void Leave(Member m)
    {
        m.Live = false;
        for (var i = 0; i < m.PlaneCount; i++)
        {
            TouchAcross(m, i);
            RemoveFromPlane(m, i);
        }
        m.PlaneCount = 0;
        RemoveFaces(m);
        m.Part!.Free(ref m.Range);
        _hidden -= m.HiddenCount;
        if (m.Renderer.Batch == this) m.Renderer.Batch = null;
        _byRenderer.Remove(m.Renderer);
        var last = _states.Count - 1;
        _states[m.Index] = _states[last];
        _states[m.Index].Index = m.Index;
        _members[m.Index] = _members[last];
        _states.RemoveAt(last);
        _members.RemoveAt(last);
        m.Renderer = null!;
        m.Part = null;
        _memberPool.Return(m);
    }

    private void Join(MeshRenderer r, Matrix4x4 toRoot)
    {
        var m = _memberPool.Rent();
        m.Live = true;
        m.Renderer = r;
        m.Material = r.material;
        m.Mesh = r.mesh!;
        m.MeshVersion = m.Mesh.Version;
        m.M = r.LocalToWorld * toRoot;
        m.HiddenCount = 0;
        m.Range = default;
        m.Part = PartFor(r.material);
        var mesh = m.Mesh;
        var p = mesh.Positions;
        var ind = mesh.Indices;
        var n = mesh.TriangleCount;
        m.Ensure(n, _largest);
        _planeIndex.Clear();
        var planes = 0;
        for (var t = 0; t < n; t++)
        {
            var a = Vector3.Transform(p[ind[3 * t]], m.M);
            var b = Vector3.Transform(p[ind[3 * t + 1]], m.M);
            var c = Vector3.Transform(p[ind[3 * t + 2]], m.M);
            m.Corners[t] = (a, b, c);
            m.Hidden[t] = false;
            m.Merged[t] = false;
            m.PlaneOf[t] = -1;
            var normal = Vector3.Cross(b - a, c - a);
            // A triangle of no area lies in no plane: never hidden, never joined.
            if (normal.LengthSquared() < 1e-12f) continue;
            normal = Vector3.Normalize(normal);
            var key = KeyOf(normal, Vector3.Dot(normal, a));
            if (!_planeIndex.TryGetValue(key, out var at))
            {
                _planeIndex[key] = at = planes++;
                m.Keys[at] = key;
                m.Count[at] = 0;
                m.Min[at] = new Vector3(float.MaxValue);
                m.Max[at] = new Vector3(float.MinValue);
            }
            m.PlaneOf[t] = at;
            m.Count[at]++;
            m.Min[at] = Vector3.Min(m.Min[at], Vector3.Min(a, Vector3.Min(b, c)));
            m.Max[at] = Vector3.Max(m.Max[at], Vector3.Max(a, Vector3.Max(b, c)));
        }
        // Each plane's triangles side by side, in the mesh's order.
        m.PlaneCount = planes;
        for (int i = 0, start = 0; i < planes; i++)
        {
            m.Start[i] = start;
            start += m.Count[i];
            m.Count[i] = 0;
        }
        for (var t = 0; t < n; t++)
        {
            var at = m.PlaneOf[t];
            if (at >= 0) m.Order[m.Start[at] + m.Count[at]++] = t;
        }
        for (var i = 0; i < planes; i++)
        {
            if (!_byPlane.TryGetValue(m.Keys[i], out var list)) _byPlane[m.Keys[i]] = list = _planeLists.Rent();
            list.Add(new PlaneRef(m, i));
            TouchAcross(m, i);
        }
        m.Index = _states.Count;
        _states.Add(m);
        _members.Add(r);
        _byRenderer[r] = m;
        r.Batch = this;
        Affect(m);
    }

    // Everything goes: a batch switched off draws nothing, and is baked afresh when it comes back.
    private void Forget()
    {
        foreach (var m in _states)
        {
            if (m.Renderer.Batch == this) m.Renderer.Batch = null;
            m.PlaneCount = 0;
            m.Faces.Clear();
            m.Live = false;
            m.Renderer = null!;
            m.Part = null;
            _memberPool.Return(m);
        }
        _states.Clear();
        _members.Clear();
        _byRenderer.Clear();
        foreach (var list in _byPlane.Values) _planeLists.Return(list);
        _byPlane.Clear();
        foreach (var g in _groups.Values) _groupPool.Return(g);
        _groups.Clear();
        foreach (var p in _partList) p.Reset();
        _hidden = 0;
        MergedTriangles = 0;
        _baked = false;
    }

    private Part PartFor(Material? material)
    {
        foreach (var p in _partList)
            if (ReferenceEquals(p.Material, material)) return p;
        var part = new Part(material, new Mesh($"{SceneObject.Name} ({material?.name ?? "no material"})"));
        _partList.Add(part);
        _parts.Add((material, part.Mesh));
        return part;
    }

    private readonly Pool<Member> _memberPool = new(static _ => { });
}
