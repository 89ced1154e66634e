/*
 * Pins down the life cycle of Singleton types: registration when a component is created, the
 * choice among several copies, survival across scene loads, and creation from a resource. Reading
 * Instance has no side effects, while GetInstance searches the scene and may then create from the
 * resource named in the type's SingletonAttribute. The small types at the end cover a type without
 * the attribute, one with no usable name, and one that inherits it. Their inits counters show
 * which copy was initialised, and the captured log shows which path a lookup took.
 */
using Digsite.Platform;
using Velmora.Core.Runtime.Singleton;

namespace Velmora.Core.Runtime.Tests.Singletons;

public class SingletonTests
{
    [Fact]
    public void Instance_is_empty_before_any_copy_exists_and_reading_it_creates_nothing()
    {
        using var t = new EngineScope();
        // With a template available under the right name, an empty engine afterwards shows that
        // the read itself creates nothing.
        Resources.Register("Persisting", SceneObject.CreateTemplate("Persisting"));
        Assert.Null(Persisting.Instance);
        Assert.Empty(t.Engine.Objects);
        Assert.Empty(t.Capture.Lines);
    }

    [Fact]
    public void A_copy_registers_and_inits_once_and_a_destroyed_one_reads_empty_until_the_next_registers()
    {
        using var t = new EngineScope();
        var first = new SceneObject("a").AddComponent<Counted>();
        Assert.Same(first, Counted.Instance);
        Assert.Equal(1, first.inits);

        SceneObject.Destroy(first.SceneObject);
        // Instance reads empty as soon as the object is marked for destruction, before the frame
        // that removes it has run.
        Assert.Null(Counted.Instance);
        t.Frames(1);

        var second = new SceneObject("b").AddComponent<Counted>();
        Assert.Same(second, Counted.Instance);
        Assert.Equal(1, second.inits);
        Assert.Equal(1, first.inits);
        Assert.Empty(t.Capture.Lines);
    }

    [Fact]
    public void A_persistent_instance_survives_a_load_and_the_new_scenes_copy_dies_at_frame_end_without_init()
    {
        using var t = new EngineScope();
        Persisting? old = null, fresh = null;
        t.LoadScene(() => old = new SceneObject("old").AddComponent<Persisting>(), 0);
        Assert.True(old!.SceneObject.SurvivesSceneChange);

        // The old instance is already registered when the new scene's copy wakes, so the newcomer
        // loses.
        t.LoadScene(() => fresh = new SceneObject("fresh").AddComponent<Persisting>(), 1);
        Assert.Same(old, Persisting.Instance);
        Assert.True(old.IsAlive);
        Assert.Equal(1, old.inits);
        Assert.Equal(0, fresh!.inits);
        Assert.False(fresh.IsAlive);
        // Being dead and being gone are separate steps: the object stays in the engine's list
        // until the frame ends, though IsAlive is already false.
        Assert.Contains(fresh.SceneObject, t.Engine.Objects);
        t.Frames(1);
        Assert.DoesNotContain(fresh.SceneObject, t.Engine.Objects);
        Assert.Empty(t.Capture.Lines);
    }

    [Fact]
    public void Two_copies_waking_together_keep_exactly_one_which_inits_once()
    {
        using var t = new EngineScope();
        Counted? a = null, b = null;
        // Both copies are built before either wakes, so the first finds a rival when its turn
        // comes. Contrast a copy added after another has registered, where the earlier one stays.
        t.LoadScene(() =>
        {
            a = new SceneObject("a").AddComponent<Counted>();
            b = new SceneObject("b").AddComponent<Counted>();
        });
        // The first copy gives way; the second is kept and runs the only Init.
        Assert.False(a!.IsAlive);
        Assert.Equal(0, a.inits);
        Assert.Same(b, Counted.Instance);
        Assert.Equal(1, b!.inits);
        Assert.Empty(t.Capture.Lines);
        t.Frames(2);
        Assert.Same(b, Counted.Instance);
        Assert.Single(t.Engine.FindAll<Counted>());
    }

    [Fact]
    public void Two_copies_in_one_template_copy_keep_one()
    {
        using var t = new EngineScope();
        var template = SceneObject.CreateTemplate("pair");
        new SceneObject("x", template).AddComponent<Counted>();
        new SceneObject("y", template).AddComponent<Counted>();
        // Copying the pair brings both components in together, so the same rule applies as for two
        // copies in one scene: x gives way and y stays.
        var copy = SceneObject.Instantiate(template)!;
        var kept = Counted.Instance!;
        Assert.Equal("y", kept.SceneObject.Name);
        Assert.Equal(1, kept.inits);
        Assert.Single(t.Engine.FindAll<Counted>());
        Assert.False(copy.Children[0].IsAlive);
    }

    [Fact]
    public void A_lookup_that_finds_three_keeps_the_first_warns_once_and_destroys_the_others_at_once()
    {
        using var t = new EngineScope();
        var made = new List<Counted>();
        t.LoadScene(() =>
        {
            for (var i = 0; i < 3; i++) made.Add(new SceneObject("c" + i).AddComponent<Counted>());
            // Inside the build the copies are active but their creation hooks have not run yet.
            Counted.GetInstance();
            Assert.False(made[1].SceneObject.IsAlive);
            Assert.False(made[2].SceneObject.IsAlive);
        });
        Assert.Same(made[0], Counted.Instance);
        // The kept copy goes through both the lookup and its own creation hook, yet Init runs
        // once.
        Assert.Equal([1, 0, 0], made.Select(c => c.inits));
        Assert.Equal(["There is more than one instance of Singleton of type \"Velmora.Core.Runtime.Tests.Singletons.Counted\". Keeping the first. Destroying the others."],
            t.Capture.Warnings);
        Assert.Equal([made[0].SceneObject], t.Engine.Objects.Where(o => o.IsAlive));
    }

    [Fact]
    public void A_lookup_without_the_attribute_logs_the_name_twice_with_no_space_after_the_first()
    {
        using var t = new EngineScope();
        // Counted carries no SingletonAttribute and no copy exists, so the lookup has nowhere to
        // create one from and stops with an error.
        Counted.GetInstance();
        Assert.Equal(["Velmora.Core.Runtime.Tests.Singletons.Countedclass does not have SingletonAttribute ! Please add SingletonAttribute for Velmora.Core.Runtime.Tests.Singletons.Counted"],
            t.Capture.Errors);
        Assert.Null(Counted.Instance);
    }

    [Fact]
    public void A_lookup_with_an_empty_resource_name_logs_and_creates_nothing()
    {
        using var t = new EngineScope();
        Unnamed.GetInstance();
        Assert.Equal(["Cannot find prefab of Velmora.Core.Runtime.Tests.Singletons.Unnamed"], t.Capture.Errors);
        Assert.Empty(t.Engine.Objects);
        Assert.Null(Unnamed.Instance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lookup_whose_resource_is_missing_or_no_template_logs_the_joined_message(bool registerAsset)
    {
        using var t = new EngineScope();
        // An asset of the wrong kind under the right name must fail just as a missing one does,
        // with the same message.
        if (registerAsset) Resources.Register("Persisting", new PlainAsset());
        Persisting.GetInstance();
        Assert.Equal(["Cannot find prefab of Velmora.Core.Runtime.Tests.Singletons.Persisting! Put prefab ofVelmora.Core.Runtime.Tests.Singletons.Persisting into Resources folder"],
            t.Capture.Errors);
        Assert.Empty(t.Engine.Objects);
        Assert.Null(Persisting.Instance);
    }

    [Fact]
    public void A_lookup_creates_the_missing_instance_from_its_resource_named_after_the_type_with_one_init()
    {
        using var t = new EngineScope();
        var template = SceneObject.CreateTemplate("template");
        template.AddComponent<Persisting>();
        Resources.Register("Persisting", template);

        Persisting.GetInstance();
        var made = Persisting.Instance!;
        // The new object is renamed from "template" to the full type name, while the resource
        // itself is found under the short name.
        Assert.Equal("Velmora.Core.Runtime.Tests.Singletons.Persisting", made.SceneObject.Name);
        Assert.Equal(1, made.inits);
        Assert.True(made.SceneObject.SurvivesSceneChange);
        Assert.Single(t.Engine.Objects);
        Assert.Empty(t.Capture.Lines);
    }

    [Fact]
    public void An_instance_of_a_finished_engine_reads_empty()
    {
        // The first scope ends with its instance still registered. The next engine must not see
        // that leftover, and its own copy must register as if none had existed.
        using (new EngineScope())
        {
            new SceneObject("a").AddComponent<Counted>();
            Assert.NotNull(Counted.Instance);
        }
        using var t = new EngineScope();
        Assert.Null(Counted.Instance);
        var next = new SceneObject("b").AddComponent<Counted>();
        Assert.Same(next, Counted.Instance);
        Assert.Equal(1, next.inits);
    }
}

/// <summary>
/// Deliberately has no SingletonAttribute, so it registers when added to an object but cannot be
/// created by a lookup.
/// </summary>
public sealed class Counted : Singleton<Counted>
{
    public int inits;

    public override void Init() => inits++;
}

[Singleton("")]
public sealed class Unnamed : Singleton<Unnamed>
{
    public override void Init() { }
}

/// <summary>
/// The second argument makes the instance outlive scene loads, as the tests see through
/// SurvivesSceneChange. T is the concrete type, so Instance comes back typed as that type.
/// </summary>
[Singleton("Persisting", true)]
public abstract class PersistentBase<T> : Singleton<T> where T : PersistentBase<T>;

/// <summary>Carries its attribute through its base class.</summary>
public sealed class Persisting : PersistentBase<Persisting>
{
    public int inits;

    public override void Init() => inits++;
}

/// <summary>
/// A loadable asset that is not a scene object template.
/// </summary>
public sealed class PlainAsset : Asset;
