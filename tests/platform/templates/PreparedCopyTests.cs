using Digsite.Platform;

namespace Digsite.Platform.Tests.Templates;

public class PreparedCopyTests
{
    public sealed class Journal : Component
    {
        public List<string> lines = new();
    }

    // Writes its hooks and updates into a journal outside the copied tree, with the frame they ran in.
    public class Step : Component
    {
        public Journal? to;
        public Step? buddy;
        public int value;
        private void Write(string what) => to!.lines.Add($"{Time.FrameCount} {SceneObject.Name}/{GetType().Name}.{what}");
        protected internal override void OnCreate() => Write("create");
        protected internal override void OnEnable() => Write("enable");
        protected internal override void OnStart() => Write($"start buddy={buddy?.SceneObject.Name} value={value}");
        protected internal override void Update() => Write("update");
    }

    [ExecutionOrder(-100)]
    public sealed class EarlyStep : Step;

    private static SceneObject Template(Journal journal)
    {
        var root = SceneObject.CreateTemplate("crate");
        var lid = new SceneObject("lid", root);
        var box = new SceneObject("box", root);
        var nail = new SceneObject("nail", box);
        var off = new SceneObject("off", root);
        off.SetActive(false);
        var steps = new Step[]
        {
            root.AddComponent<Step>(), lid.AddComponent<Step>(), box.AddComponent<EarlyStep>(),
            nail.AddComponent<Step>(), nail.AddComponent<EarlyStep>(), off.AddComponent<Step>(),
        };
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i].to = journal;
            steps[i].value = i * 10;
            steps[i].buddy = steps[(i + 1) % steps.Length];
        }
        return root;
    }

    // The journal of a run in which a small object is copied on each of three frames while the crate is
    // either prepared a slice per frame or left alone, and the crate is made on the fourth frame's turn
    // by placing the prepared copy or by Instantiate, just after one more small object; then two more frames.
    private static (List<string> Journal, List<string> Objects) Run(int? budget, int slices)
    {
        using var t = new TestEngine();
        var journal = new SceneObject("journal").AddComponent<Journal>();
        var template = Template(journal);
        var spark = SceneObject.CreateTemplate("spark");
        spark.AddComponent<Step>().to = journal;
        var prepared = budget is null ? null : SceneObject.PrepareCopy(template);
        for (var i = 0; i < 3; i++)
        {
            SceneObject.Instantiate(spark);
            if (i < slices) prepared?.Advance(budget!.Value);
            t.Frames(1);
        }
        var before = t.Engine.Objects.Count;
        Assert.Equal(before, t.Engine.Objects.Count(o => o.IsAlive));
        // Nothing of the prepared copy is in the scene before it is placed.
        Assert.DoesNotContain(t.Engine.Objects, o => o.Name == "crate(Clone)" || o.Name == "nail");
        Assert.Equal(3, t.Engine.FindAll<Step>().Count);
        // Made just before the crate, so it starts just before the crate's own.
        SceneObject.Instantiate(spark);
        var copy = prepared is null ? SceneObject.Instantiate(template)! : prepared.Place()!;
        Assert.False(copy.IsTemplate);
        Assert.Same(copy.Find("box")!.GetComponent<Step>(), copy.Find("lid")!.GetComponent<Step>()!.buddy);
        t.Frames(2);
        return (journal.lines, t.Engine.Objects.Skip(before).Select(o => $"{o.Name} {o.ActiveInHierarchy} {o.IsTemplate}").ToList());
    }

    [Theory]
    [InlineData(2, 3)] // ready before it is placed
    [InlineData(1000, 1)] // all in one slice
    [InlineData(2, 1)] // placed early: the rest is done at once
    [InlineData(1, 0)] // never advanced
    public void A_placed_copy_runs_the_same_hooks_in_the_same_order_as_one_made_by_Instantiate(int budget, int slices)
    {
        var atOnce = Run(null, 0);
        var prepared = Run(budget, slices);
        Assert.Equal(atOnce.Objects, prepared.Objects);
        Assert.Equal(atOnce.Journal, prepared.Journal);
        Assert.Contains("4 box/EarlyStep.start buddy=nail value=20", prepared.Journal);
        Assert.DoesNotContain(prepared.Journal, l => l.Contains("off/"));
    }

    [Fact]
    public void A_prepared_copy_reports_when_it_is_ready_and_is_placed_once()
    {
        using var t = new TestEngine();
        var template = Template(new SceneObject("journal").AddComponent<Journal>());
        var prepared = SceneObject.PrepareCopy(template);
        Assert.False(prepared.Advance(3));
        Assert.False(prepared.IsReady);
        Assert.True(prepared.Advance(1000));
        Assert.True(prepared.IsReady);
        Assert.Same(template, prepared.Template);

        var copy = prepared.Place()!;
        Assert.Equal("crate(Clone)", copy.Name);
        Assert.False(prepared.IsReady);
        Assert.Throws<InvalidOperationException>(() => prepared.Place());
        // Instantiate, which takes over the copying room the preparation gave back, still copies whole trees.
        Assert.Equal(Names(copy), Names(SceneObject.Instantiate(template)!));
        Assert.Equal(["crate(Clone)", "lid", "box", "nail", "off"], Names(copy));
    }

    private static List<string> Names(SceneObject o) => [o.Name, .. o.Children.SelectMany(Names)];

    [Fact]
    public void A_copy_of_a_template_destroyed_meanwhile_is_not_placed()
    {
        using var t = new TestEngine();
        var template = Template(new SceneObject("journal").AddComponent<Journal>());
        var prepared = SceneObject.PrepareCopy(template);
        prepared.Advance(4);
        SceneObject.Destroy(template);
        Assert.Null(prepared.Place());
        Assert.Equal(["cannot copy 'crate': the template was destroyed"], t.Capture.Errors);
        Assert.DoesNotContain(t.Engine.Objects, o => o.Name == "crate(Clone)");
    }
}
