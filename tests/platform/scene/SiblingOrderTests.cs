/*
 * Checks that moving a child reorders its parent's Children list, and that an index out of range
 * is clamped to the nearest end instead of throwing.
 */
namespace Digsite.Platform.Tests.Scene;

public class SiblingOrderTests
{
    [Fact]
    public void A_child_moves_to_a_clamped_place_among_its_siblings()
    {
        using var t = new TestEngine();
        var p = new SceneObject("p");
        var a = new SceneObject("a", p);
        var b = new SceneObject("b", p);
        var c = new SceneObject("c", p);
        c.SetSiblingIndex(0);
        Assert.Equal(["c", "a", "b"], p.Children.Select(o => o.Name));
        // With three children 99 becomes 2, giving a, b, c; moving a to the end then gives b, c,
        // a.
        c.SetSiblingIndex(99);
        a.SetAsLastSibling();
        Assert.Equal(["b", "c", "a"], p.Children.Select(o => o.Name));
        Assert.Equal(1, c.GetSiblingIndex());
        b.SetSiblingIndex(-5);
        Assert.Equal(0, b.GetSiblingIndex());
        // An object without a parent reads 0 here.
        Assert.Equal(0, p.GetSiblingIndex());
    }
}
