/*
 * Checks that UiScreenLayout keeps labels apart, off keep-outs and inside the safe area, by
 * moving, shrinking, hiding or dimming them. A test places words and bars, runs engine frames so
 * that the layout works, then builds a UiDrawList and measures what would be drawn. A list is a
 * snapshot, so it has to be built again after each change or frame. Build(applyLayout: false)
 * gives the places before the layout's changes, and UiOverlaps.First returns null when nothing
 * clashes.
 */
using System.Numerics;
using Digsite.Platform.Rendering;
using Digsite.Platform.UI;

namespace Digsite.Platform.Tests.UI;

public class UiScreenLayoutTests
{
    private const float W = 1280, H = 720;

    // One canvas unit per pixel, origin at the centre: positions read as pixels from the middle.
    private static UiFixture Screen(out UiScreenLayout layout)
    {
        var f = new UiFixture(W, H);
        f.Canvas.ReferenceResolution = new Vector2(W, H);
        layout = f.Root.AddComponent<UiScreenLayout>();
        return f;
    }

    /// <summary>
    /// The 200 by 40 rect only anchors the word; the tests measure the box of the drawn text, which
    /// can be wider, as with a long sentence. Priority decides who keeps its place in a clash, and
    /// canMove: false leaves hiding as the way out.
    /// </summary>
    private static Text Word(SceneObject parent, string text, Vector2 at, int priority, bool canMove = true)
    {
        var r = UiFixture.Rect(parent, text, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), at, new Vector2(200, 40));
        var t = r.SceneObject.AddComponent<Text>();
        t.text = text;
        t.FontSize = 30;
        var label = r.SceneObject.AddComponent<UiLabel>();
        label.Priority = priority;
        label.CanMove = canMove;
        return t;
    }

    /// <summary>
    /// The count sits inside its own keep-out and carries no UiLabel, so it is a text that belongs
    /// where it is.
    /// </summary>
    private static Image Bar(SceneObject parent, Vector2 at, Vector2 size)
    {
        var bar = UiFixture.Image(parent, "Bar", at, size);
        bar.SceneObject.AddComponent<UiKeepOut>();
        var n = UiFixture.Rect(bar.SceneObject, "count", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40));
        n.SceneObject.AddComponent<Text>().text = "12";
        return bar;
    }

    /// <summary>
    /// Single throws if the text is missing from the list or is drawn twice, so a label expected to
    /// be hidden is checked through Items instead.
    /// </summary>
    private static UiDrawItem Drawn(UiDrawList list, Text t) => list.Items.Single(i => i.Graphic == t);

    [Theory]
    // Under the counter bar, across the left edge, across the bottom edge, across a corner.
    [InlineData(0f, 290f)]
    [InlineData(-600f, 0f)]
    [InlineData(0f, -350f)]
    [InlineData(590f, 340f)]
    public void A_label_is_kept_inside_the_safe_area_and_off_the_counter_bar(float x, float y)
    {
        using var f = Screen(out var layout);
        Bar(f.Root, new Vector2(0, 310), new Vector2(560, 100));
        var word = Word(f.Root, "Bring gems here!", new Vector2(x, y), 0);
        var list = new UiDrawList();
        var overlaps = new UiOverlaps();
        list.Build(applyLayout: false);
        var before = UiScreenBox.Of(Drawn(list, word));
        // Makes sure the case starts out wrong, since a word already clear of everything would
        // prove nothing. At (-600, 0), for example, the rect reaches from -700 to -500 while the
        // window ends at -640.
        Assert.True(overlaps.Any(list) || !before.Inside(layout.SafeArea));

        f.Engine.Frames(1);
        list.Build();
        var after = UiScreenBox.Of(Drawn(list, word));
        Assert.Null(overlaps.First(list));
        Assert.True(after.Inside(layout.SafeArea), $"{after} is not inside {layout.SafeArea}");
        // Full alpha after a single frame shows that the label was moved and not hidden or faded
        // in.
        Assert.Equal(1f, Drawn(list, word).Color.A);
        // It moved the shortest way out, not far off.
        Assert.True(Vector2.Distance(before.Center, after.Center) < 160);
    }

    [Fact]
    public void The_higher_priority_label_keeps_its_place_and_the_other_moves_clear()
    {
        using var f = Screen(out _);
        var hint = Word(f.Root, "Keep digging!", new Vector2(0, 100), 200);
        var price = Word(f.Root, "+12", new Vector2(20, 110), 0);
        var list = new UiDrawList();
        list.Build();
        // No frame has run yet, so both words are still where their rects put them: 80 to 120 and
        // 90 to 130 in height, one across the other.
        Assert.NotNull(new UiOverlaps().First(list));
        var hintBefore = Drawn(list, hint).Center;

        f.Engine.Frames(1);
        list.Build();
        Assert.Null(new UiOverlaps().First(list));
        VectorAssert.Near(hintBefore, Drawn(list, hint).Center, 0.01f);
        // The lower label solved the clash by moving alone; it is not dimmed for it.
        Assert.Equal(1f, Drawn(list, price).Color.A);
    }

    [Fact]
    public void A_label_that_may_not_move_goes_at_once_and_fades_back_when_there_is_room()
    {
        using var f = Screen(out var layout);
        Word(f.Root, "Keep digging!", new Vector2(0, 100), 200);
        var price = Word(f.Root, "+12", new Vector2(20, 110), 0, canMove: false);
        var list = new UiDrawList();
        f.Engine.Frames(1);
        list.Build();
        // Hiding takes effect within the one frame and leaves no item at all, not even a
        // transparent one.
        Assert.DoesNotContain(list.Items, i => i.Graphic == price);
        Assert.Null(new UiOverlaps().First(list));

        price.Rect.AnchoredPosition = new Vector2(0, -200);
        f.Engine.Frames(1);
        list.Build();
        // Coming back is gradual, unlike going: one frame after there is room the alpha is
        // strictly between 0 and 1.
        var half = Drawn(list, price).Color.A;
        Assert.InRange(half, 0.01f, 0.99f);
        // Turns the fade time into frames at 60 a second. The cast drops any fraction, and the two
        // extra frames make sure that the fade has ended.
        f.Engine.Frames((int)(layout.FadeSeconds * 60) + 2);
        list.Build();
        Assert.Equal(1f, Drawn(list, price).Color.A);
    }

    [Fact]
    public void A_label_wider_than_the_screen_shrinks_to_fit_it()
    {
        using var f = Screen(out var layout);
        var word = Word(f.Root, "Step into the marked area to open up new ground, then keep digging all the way down.", Vector2.Zero, 200);
        word.FontSize = 40;
        var list = new UiDrawList();
        list.Build(applyLayout: false);
        Assert.False(UiScreenBox.Of(Drawn(list, word)).Inside(layout.SafeArea));
        f.Engine.Frames(1);
        list.Build();
        var drawn = Drawn(list, word);
        Assert.True(UiScreenBox.Of(drawn).Inside(layout.SafeArea));
        // The fit comes from a smaller font in the drawn item while the component keeps its own
        // size, and the words are not cut.
        Assert.True(drawn.FontSize < word.FontSize);
        Assert.Equal(word.text, drawn.Text);
    }

    [Theory]
    // Taller than its limit, so held to it; within it, left as it is.
    [InlineData(0.04f, true)]
    [InlineData(0.2f, false)]
    public void A_label_is_held_to_its_tallest_and_still_shown(float maxHeight, bool held)
    {
        using var f = Screen(out _);
        var word = Word(f.Root, "+26", Vector2.Zero, 0);
        word.SceneObject.GetComponent<UiLabel>()!.MaxHeight = maxHeight;
        var list = new UiDrawList();
        list.Build(applyLayout: false);
        var raw = UiScreenBox.Of(Drawn(list, word));
        f.Engine.Frames(1);
        list.Build();
        var drawn = Drawn(list, word);
        // MaxHeight is a share of the window's shorter side: 0.04 of 720 is 28.8 pixels and 0.2 is
        // 144, between which the word's own height falls.
        var tallest = maxHeight * MathF.Min(W, H);
        // The last argument is a float and so a tolerance, here one pixel; a whole number there
        // would mean decimal places.
        if (held) Assert.Equal(tallest, UiScreenBox.Of(drawn).Height, 1f);
        else Assert.Equal(raw.Height, UiScreenBox.Of(drawn).Height, 0.5f);
        Assert.True(drawn.Color.A > 0.99f, $"alpha {drawn.Color.A}");
    }

    [Fact]
    public void Text_inside_its_own_bar_is_no_clash_but_text_over_another_bar_is()
    {
        using var f = Screen(out _);
        Bar(f.Root, new Vector2(0, 200), new Vector2(300, 100));
        var list = new UiDrawList();
        var overlaps = new UiOverlaps();
        list.Build();
        Assert.Null(overlaps.First(list));

        // Covers 0 to 200 across, while the count is centred on 0, so the right part of the count
        // lies under this button.
        var other = UiFixture.Image(f.Root, "Button", new Vector2(100, 200), new Vector2(200, 60));
        other.SceneObject.AddComponent<UiKeepOut>();
        list.Build();
        // The text is named by its words, since its object is called "count", and the keep-out by
        // its object's name. The two bars overlap as well, but the pair returned is the text's.
        Assert.Equal(("12", "Button"), overlaps.First(list));
    }

    [Fact]
    public void A_copy_of_a_label_that_starts_hidden_shows_only_once_the_layout_placed_it()
    {
        // A level is played from a copy of its template: the copy must not show its labels where
        // they fall, over each other and off the screen, in the frame before the layout sees them.
        using var f = Screen(out var layout);
        var template = new SceneObject("Template", f.Root);
        var word = Word(template, "Bring gems here!", new Vector2(0, 355), 0);
        // Set on the template so that the copy carries it. At 355 up, the word's rect reaches 375,
        // past the window's top at 360, so it does need placing.
        word.SceneObject.GetComponent<UiLabel>()!.StartHidden = true;
        template.SetActive(false);
        var copy = SceneObject.Instantiate(template, f.Root)!;
        copy.SetActive(true);
        var copied = copy.GetComponentInChildren<Text>()!;
        var list = new UiDrawList();
        list.Build();
        // The copy is active but no frame has run since, which is the moment when an unplaced
        // label could be seen.
        Assert.DoesNotContain(list.Items, i => i.Graphic == copied);

        f.Engine.Frames(1);
        list.Build();
        var drawn = Drawn(list, copied);
        Assert.True(UiScreenBox.Of(drawn).Inside(layout.SafeArea));
        // Once placed, it is shown in full in the same frame.
        Assert.Equal(1f, drawn.Color.A);
    }

    [Fact]
    public void A_label_over_the_see_through_focus_is_dimmed_in_place_and_comes_back_once_it_is_clear()
    {
        using var f = Screen(out var layout);
        UiFixture.MainCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var digger = new SceneObject("Digger");
        var price = new SceneObject("Price");
        var canvas = price.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Rect.SizeDelta = new Vector2(200, 100);
        price.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        // The panel is 2 by 1 world units, 9 from the camera, with the digger 10 away right behind
        // it. Half its height, 0.5, seen at the digger's distance covers 0.5 * 10 / 9, about 0.56.
        price.Position = new Vector3(0, 0, -1);
        var back = UiFixture.Image(price, "back", Vector2.Zero, new Vector2(200, 100));
        // The label sits on the canvas object, and its dimming reaches the image below it.
        price.AddComponent<UiLabel>();
        SeeThrough.Focus = digger;
        var list = new UiDrawList();
        f.Engine.Frames(1);
        list.Build();
        var dimmed = list.Items.Single(i => i.Graphic == back);
        // Dimming to this level is complete in the first frame; only the way back takes time.
        Assert.Equal(layout.OverFocusFade, dimmed.Color.A, 3);

        // Just past the panel's edge (which reaches 0.56 up at the digger's distance), still within reach.
        layout.FocusReach = new Vector2(0.1f, 1f);
        digger.Position = new Vector3(0, 0.56f + 0.5f, 0);
        f.Engine.Frames(1);
        list.Build();
        Assert.Equal(layout.OverFocusFade, list.Items.Single(i => i.Graphic == back).Color.A, 3);

        // Far to the side: the panel reaches about 1.11 across at this distance and the sideways
        // reach adds just 0.1, so the digger at 5 is clear.
        digger.Position = new Vector3(5, 0, 0);
        f.Engine.Frames((int)(layout.FadeSeconds * 60) + 2);
        list.Build();
        var shown = list.Items.Single(i => i.Graphic == back);
        Assert.Equal(1f, shown.Color.A);
        // It stayed where it was: dimming does not move it.
        VectorAssert.Near(dimmed.Center, shown.Center, 0.01f);
    }
}
