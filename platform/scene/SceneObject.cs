using System.Numerics;

namespace Digsite.Platform;

/// <summary>
/// A node of the scene: name, tag, layer, activation, place in the hierarchy, transform and
/// components. Objects made with <c>new</c> join the active scene at its root; objects under a
/// template root are part of that template and never run hooks.
/// </summary>
public sealed partial class SceneObject
{
    // Most objects of a level are leaves, and some carry no component: until a first child or component
    // arrives they share one empty list that nothing ever adds to (see AddChild and AddComponent).
    private static readonly List<SceneObject> NoChildren = new();
    internal static readonly List<Component> NoComponents = new();
    // Read directly by the lifecycle's tree walks: through the read-only view every step is an interface call.
    internal List<SceneObject> _children;
    internal List<Component> _components;
    private SceneObject? _parent;
    private int _layer;
    private bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _alive = true;
    internal bool _isTemplate;
    internal bool _registered;
    internal Scene? _scene;
    internal bool _survivesSceneChange;
    internal readonly Engine _engine;

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public SceneObject(string name = "Object") : this(name, null) { }

    /// <summary>Creates an active object under <paramref name="parent"/> (the scene root when null).</summary>
    public SceneObject(string name, SceneObject? parent) : this(name, parent, 0, 0) { }

    // A template copy knows how many children and components each object will hold: its lists are made at that size.
    internal SceneObject(string name, SceneObject? parent, int children, int components)
    {
        _children = children > 0 ? new List<SceneObject>(children) : NoChildren;
        _components = components > 0 ? new List<Component>(components) : NoComponents;
        _engine = Engine.Current;
        _engine.StructureVersion++;
        Name = name;
        if (parent is not null)
        {
            _parent = parent;
            parent.AddChild(this);
            _isTemplate = parent._isTemplate;
            _scene = parent._scene;
            Layer = parent.Layer;
        }
        else
        {
            _scene = _engine.Scenes.ActiveScene;
        }
        _activeInHierarchy = !_isTemplate && _activeSelf && (parent?._activeInHierarchy ?? true);
        if (!_isTemplate) _engine.Register(this);
    }

    /// <summary>Creates the root of a template: an object tree outside every scene that only serves to be copied.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, template: true, 0, 0);

    private SceneObject(string name, SceneObject? parent, bool template, int children, int components)
    {
        _children = children > 0 ? new List<SceneObject>(children) : NoChildren;
        _components = components > 0 ? new List<Component>(components) : NoComponents;
        _engine = Engine.Current;
        _engine.StructureVersion++;
        Name = name;
        _isTemplate = template;
        _parent = parent;
        parent?.AddChild(this);
        if (!template)
        {
            _scene = _engine.Scenes.ActiveScene;
            _engine.Register(this);
        }
    }

    internal static SceneObject CreateBare(string name, bool template, int children, int components) => new(name, null, template, children, components);

    public string Name { get; set; }

    /// <summary>A free-form tag ("Player", "House", ...). Untagged objects have "Untagged".</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The physics and query layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0..31");
            if (_layer == value) return;
            _layer = value;
            TransformObserver?.LayerChanged(this);
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>False once destroyed (at once, even before the end-of-frame removal).</summary>
    public bool IsAlive => _alive;

    /// <summary>True for an object that belongs to a template tree.</summary>
    public bool IsTemplate => _isTemplate;

    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? Scene => _isTemplate ? null : Root._scene;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public SceneObject? Parent => _parent;
    public IReadOnlyList<SceneObject> Children => _children;
    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o._parent is not null) o = o._parent;
            return o;
        }
    }

    /// <summary>Finds a direct child by name, or by a "a/b/c" path.</summary>
    public SceneObject? Find(string path)
    {
        var o = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in o._children)
                if (c._alive && c.Name == part) { next = c; break; }
            if (next is null) return null;
            o = next;
        }
        return o;
    }

    /// <summary>True when <paramref name="ancestor"/> is this object or one of its parents.</summary>
    public bool IsChildOf(SceneObject ancestor)
    {
        for (var o = this; o is not null; o = o._parent)
            if (o == ancestor) return true;
        return false;
    }

    /// <summary>Switches the object's own active flag; hooks of the objects whose state changes run at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        _engine.StructureVersion++;
        _engine.Lifecycle.RefreshActivation(this);
    }

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (the scene root when null), keeping its
    /// world position, rotation and scale when <paramref name="keepWorld"/> is true, else its local values.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"cannot put '{Name}' under its own descendant '{parent.Name}'");
        if (parent is not null && parent._isTemplate != _isTemplate)
            throw new InvalidOperationException($"cannot mix template and scene objects ('{Name}' under '{parent.Name}')");
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (keepWorld) { wp = Position; wr = Rotation; ws = LossyScale; }
        _engine.StructureVersion++;
        if (_parent is not null) _parent._children.Remove(this);
        else if (!_isTemplate) _scene = Root._scene;
        _parent = parent;
        if (parent is not null) parent.AddChild(this);
        else if (!_isTemplate && _scene is null) _scene = _engine.Scenes.ActiveScene;
        if (keepWorld)
        {
            Position = wp;
            Rotation = wr;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        MarkTransformDirty();
        if (!_isTemplate) _engine.Lifecycle.RefreshActivation(this);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public override string ToString() => _alive ? Name : $"{Name} (destroyed)";

    /// <summary>True for a live object: the one test every caller uses for "is it there".</summary>
    public static bool IsLive(SceneObject? o) => o is not null && o._alive;

    /// <summary>Copies <paramref name="template"/> (a template or any scene object) with every component field.</summary>
    public static SceneObject? Instantiate(SceneObject template, SceneObject? parent = null) =>
        Engine.Current.Templates.Instantiate(template, null, null, parent);

    /// <summary>Copies <paramref name="template"/> placed at a world position and rotation.</summary>
    public static SceneObject? Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Engine.Current.Templates.Instantiate(template, position, rotation, parent);

    /// <summary>
    /// Starts a copy of <paramref name="template"/> to be made over several frames and placed at the scene
    /// root later (see <see cref="PreparedCopy"/>). The template must not change until the copy is placed.
    /// </summary>
    public static PreparedCopy PrepareCopy(SceneObject template) => new(Engine.Current, template);

    /// <summary>Destroys the object and its descendants at the end of the frame; it reads as gone at once.</summary>
    public static void Destroy(SceneObject? o)
    {
        if (o is null || !o._alive) return;
        o._engine.Lifecycle.Destroy(o, immediate: false);
    }

    /// <summary>Destroys the object and its descendants now.</summary>
    public static void DestroyImmediate(SceneObject? o)
    {
        if (o is null) return;
        o._engine.Lifecycle.Destroy(o, immediate: true);
    }

    /// <summary>Keeps this object's root alive across scene loads.</summary>
    public static void KeepAcrossScenes(SceneObject o)
    {
        var root = o.Root;
        root._survivesSceneChange = true;
    }

    public bool SurvivesSceneChange => Root._survivesSceneChange;
}

public sealed partial class SceneObject
{
    private void AddChild(SceneObject child)
    {
        if (ReferenceEquals(_children, NoChildren)) _children = new List<SceneObject>();
        _children.Add(child);
    }

    internal void RemoveChildInternal(SceneObject child)
    {
        _children.Remove(child);
        child._parent = null;
        _engine.StructureVersion++;
    }
}

public sealed partial class SceneObject
{
    // Template copies set the flag before any hook can see the object.
    internal void SetActiveFlagSilently(bool value)
    {
        _activeSelf = value;
        _engine.StructureVersion++;
    }
}
