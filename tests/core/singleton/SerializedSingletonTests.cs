/*
 * Checks that a SerializedSingleton keeps its dictionary, set and interface fields when its
 * template is instantiated, and that a single instance stays registered. The template is filled
 * first, then copied; the copy registers itself and is read back through Rich.Instance.
 */
using Digsite.Platform;
using Velmora.Core.Runtime.Singleton;

namespace Velmora.Core.Runtime.Tests.Singletons;

public class SerializedSingletonTests
{
    [Fact]
    public void A_template_copy_carries_dictionaries_sets_and_interface_references_and_registers()
    {
        using var t = new EngineScope();
        var template = SceneObject.CreateTemplate("rich");
        var part = new SceneObject("part", template).AddComponent<Part>();
        var rich = template.AddComponent<Rich>();
        rich.table = new Dictionary<string, int> { ["gold"] = 3 };
        rich.tags = ["a", "b"];
        rich.target = part;

        var copy = SceneObject.Instantiate(template)!;
        var made = Rich.Instance!;
        Assert.Same(copy.GetComponent<Rich>(), made);
        Assert.Equal(1, made.inits);
        Assert.Equal(3, made.table["gold"]);
        // The containers are new objects with equal content, so changing the copy's table or tags
        // leaves the template's alone.
        Assert.NotSame(rich.table, made.table);
        Assert.Equal(["a", "b"], made.tags.Order());
        Assert.NotSame(rich.tags, made.tags);
        // An interface reference into the copied tree points at the copy's part.
        Assert.Same(copy.Find("part")!.GetComponent<Part>(), made.target);
    }

    [Fact]
    public void A_second_copy_gives_way_to_the_registered_one()
    {
        using var t = new EngineScope();
        var first = new SceneObject("a").AddComponent<Rich>();
        // This copy is added after the first has registered, so it is dropped on arrival and its
        // Init does not run.
        var second = new SceneObject("b").AddComponent<Rich>();
        Assert.Same(first, Rich.Instance);
        Assert.False(second.IsAlive);
        Assert.Equal(0, second.inits);
    }
}

public interface ITarget;

public sealed class Part : Component, ITarget;

public sealed class Rich : SerializedSingleton<Rich>
{
    public Dictionary<string, int> table = new();
    public HashSet<string> tags = new();
    public ITarget? target;
    /// <summary>
    /// Counts Init calls, so a test can tell a skipped or repeated Init from a single one.
    /// </summary>
    public int inits;

    public override void Init() => inits++;
}
