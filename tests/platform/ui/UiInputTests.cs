/*
 * Sends taps, presses and moves to UiInput.Current and checks which control takes them and which
 * callbacks follow. Each test builds a UiFixture first and only then reads UiInput.Current, and
 * the fixture is disposed when the test ends. Buttons add their name to a list when clicked, so
 * the list's order shows who won each tap. Points are window pixels with y up, and (540, 960) is
 * the centre of the fixture's default window.
 */
using System.Numerics;
using Digsite.Platform.UI;

namespace Digsite.Platform.Tests.UI;

public class UiInputTests
{
    /// <summary>A cover with a see-through hole given in its local units: touches inside the hole pass.</summary>
    private sealed class HoleFilter : Component, IHitFilter
    {
        public Rect hole;

        /// <summary>
        /// True means the cover takes the touch. Only a point that converts to local units and lies
        /// in the hole gives false; if the conversion fails, the &amp;&amp; stops there and the
        /// cover still blocks. The conversion is made with a null camera, whatever eventCamera
        /// holds.
        /// </summary>
        public bool IsRaycastLocationValid(Vector2 screenPoint, IUiCamera? eventCamera) =>
            !(UiRect.ScreenToLocal(GetComponent<UiRect>()!, screenPoint, null, out var local) && hole.Contains(local));
    }

    /// <summary>
    /// Writes each callback down in the order it arrives, so a test compares the whole sequence and
    /// also sees a callback that must not come.
    /// </summary>
    private sealed class Clicks : Component, IPointerHandler
    {
        public readonly List<string> log = new();
        public void OnPointerDown(UiPointerEvent e) => log.Add("down");
        public void OnPointerUp(UiPointerEvent e) => log.Add("up");
        public void OnPointerClick(UiPointerEvent e) => log.Add("click");
        public void OnDrag(UiPointerEvent e) => log.Add("drag");
    }

    /// <summary>
    /// The image gives the area that can be hit, and the Button on the same object turns each click
    /// there into one log entry.
    /// </summary>
    private static Button MakeButton(SceneObject parent, string name, Vector2 pos, Vector2 size, List<string> log)
    {
        var img = UiFixture.Image(parent, name, pos, size);
        var b = img.SceneObject.AddComponent<Button>();
        b.OnClick.AddListener(() => log.Add(name));
        return b;
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void The_later_sibling_and_the_higher_canvas_are_hit_first(float w, float h)
    {
        using var f = new UiFixture(w, h);
        var log = new List<string>();
        MakeButton(f.Root, "under", Vector2.Zero, new(400, 400), log);
        MakeButton(f.Root, "over", new(100, 0), new(400, 400), log);
        var centre = new Vector2(w / 2, h / 2);
        var s = f.Canvas.ScaleFactor;
        var input = UiInput.Current;

        input.Tap(centre);
        // In canvas units "under" spans -200 to 200 across and "over" -100 to 300, so -190 lies on
        // "under" alone. The offset is scaled because taps are in pixels.
        input.Tap(centre + new Vector2(-190 * s, 0));
        Assert.Equal(["over", "under"], log);

        var topRoot = new SceneObject("Top");
        // The sort order lifts this canvas above the fixture's, so its small button wins at the
        // centre although "over" is there too.
        topRoot.AddComponent<Canvas>().SortOrder = 10;
        MakeButton(topRoot, "top", Vector2.Zero, new(50, 50), log);
        input.Tap(centre);
        Assert.Equal("top", log[^1]);
        Assert.False(input.IsPointerOverUi(new Vector2(1, 1)));
        Assert.True(input.IsPointerOverUi(centre));
    }

    [Fact]
    public void A_hit_filter_lets_touches_through_its_hole_to_the_control_below()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        MakeButton(f.Root, "play", Vector2.Zero, new(200, 100), log);
        MakeButton(f.Root, "other", new(0, 400), new(200, 100), log);
        var mask = UiRect.CreateStretched("mask", f.Root);
        mask.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);
        // The mask's pivot is its middle, so the hole runs from -100 to 100 and from -50 to 50,
        // exactly the area of "play".
        mask.SceneObject.AddComponent<HoleFilter>().hole = new Rect(-100, -50, 200, 100);
        var maskButton = mask.SceneObject.AddComponent<Button>();
        maskButton.OnClick.AddListener(() => log.Add("mask"));
        var input = UiInput.Current;

        input.Tap(new Vector2(540, 960));
        // 400 above the centre is outside the hole: "other" lies there, but the mask covers it and
        // takes the tap.
        input.Tap(new Vector2(540, 960 + 400));
        Assert.Equal(["play", "mask"], log);
        Assert.Same(mask.SceneObject.GetComponent<Image>(), input.Raycast(new Vector2(540, 960 + 400)));
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_control_and_drags_follow_the_press()
    {
        using var f = new UiFixture();
        var img = UiFixture.Image(f.Root, "pad", Vector2.Zero, new(200, 200));
        var clicks = img.SceneObject.AddComponent<Clicks>();
        var input = UiInput.Current;

        input.PointerDown(new Vector2(540, 960));
        Assert.True(input.IsPressOverUi());
        // The pad covers 440 to 640 by 860 to 1060, so this point is well off it. The pad still
        // gets the drag and the release because the press began on it, but no click.
        input.PointerMove(new Vector2(10, 10));
        input.PointerUp(new Vector2(10, 10));
        Assert.Equal(["down", "drag", "up"], clicks.log);
        Assert.False(input.IsPressOverUi());

        clicks.log.Clear();
        input.Tap(new Vector2(560, 970));
        Assert.Equal(["down", "up", "click"], clicks.log);
    }

    [Fact]
    public void A_child_graphic_passes_its_hits_to_the_nearest_handler_above_it()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var button = MakeButton(f.Root, "next", Vector2.Zero, new(300, 120), log);
        var label = new SceneObject("label", button.SceneObject).AddComponent<Text>();
        label.text = "NEXT";
        // With this on, the hit stops at the label, which has no handler of its own, so the tap
        // has to climb to the button.
        label.RaycastTarget = true;
        var input = UiInput.Current;
        Assert.Same(label, input.Raycast(new Vector2(540, 960)));
        input.Tap(new Vector2(540, 960));
        Assert.Equal(["next"], log);
    }

    [Fact]
    public void Groups_and_flags_switch_hits_and_clicks_off()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var screen = UiRect.CreateStretched("screen", f.Root);
        var group = screen.SceneObject.AddComponent<CanvasGroup>();
        var button = MakeButton(screen.SceneObject, "b", Vector2.Zero, new(100, 100), log);
        var input = UiInput.Current;
        var at = new Vector2(540, 960);

        // Interactable, on the button or on the group above it, stops only the click: the log
        // stays empty after both taps, yet the point still counts as over the UI.
        button.Interactable = false;
        input.Tap(at);
        button.Interactable = true;
        group.Interactable = false;
        input.Tap(at);
        Assert.Empty(log);
        Assert.True(input.IsPointerOverUi(at));

        group.Interactable = true;
        // From here the hit itself is taken away, by the group, by the image and by an inactive
        // parent in turn. Each switch is put back before the next, so every check has a single
        // cause.
        group.BlocksRaycasts = false;
        Assert.False(input.IsPointerOverUi(at));
        group.BlocksRaycasts = true;
        button.GetComponent<Image>()!.RaycastTarget = false;
        Assert.False(input.IsPointerOverUi(at));
        button.GetComponent<Image>()!.RaycastTarget = true;
        screen.SceneObject.SetActive(false);
        Assert.False(input.IsPointerOverUi(at));
        screen.SceneObject.SetActive(true);
        input.PointerDown(at);
        var list = new UiDrawList();
        list.Build();
        Assert.True(button.IsPressed);
        // The button's image is the only graphic, hence Items[0]. Its own red is 1, as the check
        // after the release shows, so while held the drawn red equals the tint's.
        Assert.Equal(button.PressedTint.R, list.Items[0].Color.R, 4);
        input.PointerUp(at);
        list.Build();
        Assert.Equal(1, list.Items[0].Color.R);
        Assert.Equal(["b"], log);
    }

    [Fact]
    public void The_feed_runs_at_the_input_phase_of_each_frame()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        MakeButton(f.Root, "b", Vector2.Zero, new(100, 100), log);
        var input = UiInput.Current;
        var frame = 0;
        // Counts its own calls and taps on the second alone, so one click after three frames shows
        // that the feed ran again after the first frame and that the tap was not repeated.
        input.Feed = ui => { if (++frame == 2) ui.Tap(new Vector2(540, 960)); };
        f.Engine.Frames(3);
        Assert.Equal(["b"], log);
    }

    private sealed class Screen : Component
    {
        public int plays;
        public void Play() => plays++;
    }

    [Fact]
    public void A_copied_button_calls_the_copy_of_the_component_it_was_bound_to()
    {
        using var f = new UiFixture();
        var template = SceneObject.CreateTemplate("Screen");
        template.AddComponent<UiRect>();
        var screen = template.AddComponent<Screen>();
        var tap = UiRect.Create("tap", template, new Vector2(100, 100));
        tap.SceneObject.AddComponent<Image>();
        // Passing the method itself makes the template's Screen the delegate's target, and
        // instantiating has to swap that target for the copy's Screen.
        tap.SceneObject.AddComponent<Button>().OnClick.AddListener(screen.Play);

        var copy = SceneObject.Instantiate(template, f.Root)!;
        UiInput.Current.Tap(new Vector2(540, 960));
        Assert.Equal(1, copy.GetComponent<Screen>()!.plays);
        Assert.Equal(0, screen.plays);
    }
}
