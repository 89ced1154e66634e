/*
 * Checks what SceneObject.Instantiate carries from a source tree into its copy, using small
 * components whose fields cover the kinds of value a copy must handle. The tests fill those fields
 * on a source, copy it, then compare both sides. References to parts within the tree must lead to
 * the copy's own parts, references leading out must stay as they are, and arrays, lists and plain
 * data must be new instances. The rest covers hook timing, storage of children and components,
 * destroyed templates and lookup through Resources. Each test opens its own TestEngine before it
 * creates any scene object.
 */
using Digsite.Platform;
using Digsite.Platform.Tests.Scene;

namespace Digsite.Platform.Tests.Templates;

public class TemplateTests
{
    /// <summary>
    /// Plain data held by value: a copied component must get its own Stats, list included, or
    /// changing a clone would change its template.
    /// </summary>
    [Serializable]
    public sealed class Stats
    {
        public int hp = 3;
        public List<int> marks = new();
    }

    public sealed class Holder : Component
    {
        public SceneObject? inside;
        public Component? insideComponent;
        public SceneObject? outside;
        public List<SceneObject> list = new();
        public Stats stats = new();
        public Dictionary<string, int> table = new();
        /// <summary>
        /// Left out of copying, so a clone counts from zero and the number shows only the hooks run
        /// on that instance.
        /// </summary>
        [NonSerialized] public int created;
        protected internal override void OnCreate() => created++;
    }

    /// <summary>
    /// Counterpart of Holder on the SerializableComponent base, where dictionaries are carried and
    /// their values remapped.
    /// </summary>
    public sealed class RichHolder : SerializableComponent
    {
        public Dictionary<string, SceneObject> byName = new();
        public IDisposable? handle;
    }

    private sealed class Handle : IDisposable { public void Dispose() { } }

    public sealed class Parts : Component
    {
        public Component[] inner = [];
        public SceneObject[] objects = [];
        public int[] counts = [];
        public string[] names = [];
        public List<float> weights = new();
        public List<Component> listed = new();
        public Stats[] stats = [];
        /// <summary>
        /// Stays null in the test, to show that a missing array is copied as null and not as an
        /// empty one.
        /// </summary>
        public SceneObject[]? none;
        public int[,] grid = new int[0, 0];
        /// <summary>
        /// Private, so it takes part in copying only through the attribute; the property below
        /// merely lets the test reach it.
        /// </summary>
        [Serialized] private Recorder? _hidden;
        public Recorder? Hidden { get => _hidden; set => _hidden = value; }
    }

    [Fact]
    public void A_copy_points_inside_at_its_own_parts_and_keeps_outside_references()
    {
        using var t = new TestEngine();
        var outside = new SceneObject("world");
        var template = SceneObject.CreateTemplate("crate");
        var lid = new SceneObject("lid", template);
        var rec = lid.AddComponent<Recorder>();
        var h = template.AddComponent<Holder>();
        // The list mixes a part of the tree with an outside object, so remapping has to be decided
        // per element and not per list.
        h.inside = lid; h.insideComponent = rec; h.outside = outside; h.list.Add(lid); h.list.Add(outside);
        h.stats.hp = 7; h.stats.marks.Add(1);
        h.table["x"] = 1;

        var copy = SceneObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity)!;
        var ch = copy.GetComponent<Holder>()!;
        var copyLid = copy.Find("lid")!;
        Assert.Equal("crate(Clone)", copy.Name);
        Assert.Same(copyLid, ch.inside);
        Assert.Same(copyLid.GetComponent<Recorder>(), ch.insideComponent);
        Assert.Same(outside, ch.outside);
        Assert.Equal([copyLid, outside], ch.list);
        // Equal content alone would also pass if both components shared one Stats, hence the
        // identity checks beside the value check.
        Assert.NotSame(h.stats, ch.stats);
        Assert.Equal(7, ch.stats.hp);
        Assert.NotSame(h.stats.marks, ch.stats.marks);
        // A plain component does not carry dictionaries.
        Assert.Empty(ch.table);
        // Hooks ran during the call, once; the template never ran any.
        Assert.Equal(1, ch.created);
        Assert.Equal(0, h.created);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Position);
    }

    [Fact]
    public void Arrays_and_lists_are_new_with_their_elements_remapped_and_keep_their_element_type()
    {
        using var t = new TestEngine();
        var outside = new SceneObject("world");
        var outer = outside.AddComponent<Recorder>();
        var template = SceneObject.CreateTemplate("kit");
        var part = new SceneObject("part", template);
        var rec = part.AddComponent<Recorder>();
        var p = template.AddComponent<Parts>();
        // An array of the derived type in a field of the base type.
        p.inner = new Recorder[] { rec, outer };
        // The null element must survive in its place: dropping it would shift or shorten the
        // copied array.
        p.objects = [part, outside, null!];
        p.counts = [1, 2];
        p.names = ["a", "b"];
        p.weights.Add(0.5f);
        p.listed.Add(rec);
        p.stats = [new Stats { hp = 9 }];
        p.grid = new int[,] { { 1, 2 }, { 3, 4 } };
        p.Hidden = rec;

        var copy = SceneObject.Instantiate(template)!;
        var cp = copy.GetComponent<Parts>()!;
        var copyRec = copy.Find("part")!.GetComponent<Recorder>()!;
        // IsType wants the exact runtime type, so a copy allocated from the field's declared type,
        // Component[], would fail here.
        Assert.IsType<Recorder[]>(cp.inner);
        Assert.Equal<Component>([copyRec, outer], cp.inner);
        Assert.Equal([copy.Find("part")!, outside, null!], cp.objects);
        Assert.Equal([1, 2], cp.counts);
        Assert.NotSame(p.counts, cp.counts);
        Assert.Equal(["a", "b"], cp.names);
        Assert.NotSame(p.names, cp.names);
        Assert.Equal([0.5f], cp.weights);
        Assert.NotSame(p.weights, cp.weights);
        Assert.Equal<Component>([copyRec], cp.listed);
        Assert.NotSame(p.stats[0], cp.stats[0]);
        Assert.Equal(9, cp.stats[0].hp);
        Assert.Null(cp.none);
        // The last cell of a 2 by 2 grid, which shows that the copy keeps both dimensions and the
        // values.
        Assert.Equal(4, cp.grid[1, 1]);
        Assert.NotSame(p.grid, cp.grid);
        Assert.Same(copyRec, cp.Hidden);
    }

    [Fact]
    public void Leaves_of_a_copy_and_new_objects_each_get_their_own_first_child_and_component()
    {
        using var t = new TestEngine();
        var template = SceneObject.CreateTemplate("row");
        // This leaf has neither children nor components, while its sibling has one component, so
        // the copy starts with both empty and filled storage.
        new SceneObject("a", template);
        new SceneObject("b", template).AddComponent<Recorder>();
        var copy = SceneObject.Instantiate(template)!;
        var a = copy.Find("a")!;
        var b = copy.Find("b")!;
        // From here new objects and the copied leaves gain children and components in turn. If two
        // of them shared one empty list or one slot of storage, an addition to one would show up
        // in another, which the counts below would catch.
        var plain = new SceneObject("plain");
        var grown = new SceneObject("grown", a);
        a.AddComponent<Recorder>();
        plain.AddComponent<Recorder>();
        new SceneObject("moved").SetParent(b);
        Assert.Equal([grown], a.Children);
        Assert.Equal(["moved"], b.Children.Select(o => o.Name));
        Assert.Empty(plain.Children);
        Assert.Empty(grown.Children);
        // The template's own leaf must stay empty as well: growing a copy may not write back into
        // its source.
        Assert.Empty(template.Find("a")!.Children);
        Assert.Single(a.Components);
        Assert.Single(b.Components);
        Assert.Single(plain.Components);
        Assert.Empty(grown.Components);
        Assert.Empty(template.Find("a")!.Components);
    }

    [Fact]
    public void A_serializable_component_carries_dictionaries_and_interface_references()
    {
        using var t = new TestEngine();
        var template = SceneObject.CreateTemplate("t");
        var part = new SceneObject("part", template);
        var r = template.AddComponent<RichHolder>();
        r.byName["part"] = part;
        r.handle = new Handle();
        var copy = SceneObject.Instantiate(template)!;
        var cr = copy.GetComponent<RichHolder>()!;
        // The dictionary's value is remapped like a field: it leads to the copy's part, not the
        // template's.
        Assert.Same(copy.Find("part"), cr.byName["part"]);
        // Handle is no scene object or component, so the interface field keeps the very same
        // instance instead of a duplicate.
        Assert.Same(r.handle, cr.handle);
    }

    [Fact]
    public void An_inactive_original_gives_an_inactive_copy_whose_hooks_wait_for_activation()
    {
        using var t = new TestEngine();
        var original = new SceneObject("o");
        original.AddComponent<Holder>();
        original.SetActive(false);
        // The source here is an ordinary scene object, not a template, so Instantiate has to
        // accept both.
        var copy = SceneObject.Instantiate(original)!;
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, copy.GetComponent<Holder>()!.created);
        copy.SetActive(true);
        // No frame is run after SetActive, so OnCreate must have run within that call, and just
        // once.
        Assert.Equal(1, copy.GetComponent<Holder>()!.created);
    }

    [Fact]
    public void Copying_a_destroyed_template_logs_one_error_and_gives_nothing()
    {
        using var t = new TestEngine();
        var template = SceneObject.CreateTemplate("gone");
        // Destroyed at once, without waiting for a frame, so the next line already meets a dead
        // template, whose name the error still reports.
        SceneObject.DestroyImmediate(template);
        Assert.Null(SceneObject.Instantiate(template));
        Assert.Equal(["cannot copy 'gone': the template was destroyed"], t.Capture.Errors);
    }

    [Fact]
    public void Resources_give_registered_templates_by_name_and_null_for_unknown_names()
    {
        using var t = new TestEngine();
        var template = SceneObject.CreateTemplate("UpdateThing");
        Resources.Register("UpdateThing", template);
        Assert.Same(template, Resources.Load("UpdateThing"));
        Assert.Null(Resources.Load("Nope"));
        // An object made with the plain constructor is not a template, and Register refuses it
        // with an exception.
        Assert.Throws<ArgumentException>(() => Resources.Register("scene", new SceneObject()));
    }
}
