/*
 * Checks how UI elements show and hide: the order of hooks and events, animation timing,
 * interruption, lookup by name and the backgrounds lent to them. Journal records the hooks in its
 * log, and Screen makes one with chosen durations, already shown. Tests then call Show or Hide and
 * step frames of 1/60 s, so 12 frames finish a 0.2 s hide and 18 a 0.3 s show.
 */
using Digsite.Platform.Tweens;
using System.Numerics;
using Digsite.Platform.UI;

namespace Digsite.Platform.Tests.UI;

public class UiElementTests
{
    private sealed class Journal : UiElement
    {
        public readonly List<string> log = new();
        protected override void OnShowStart() => log.Add("show-start");
        protected override void OnShowFinished() => log.Add("show-end");
        protected override void OnHideStart() => log.Add("hide-start");
        protected override void OnHideFinished() => log.Add("hide-end");
    }

    private static Journal Screen(UiFixture f, string name, float show = 0.3f, float hide = 0.2f)
    {
        var rect = UiRect.CreateStretched(name, f.Root);
        var el = rect.SceneObject.AddComponent<Journal>();
        el.ShowAnimation.Duration = show;
        el.HideAnimation.Duration = hide;
        return el;
    }

    [Fact]
    public void Show_and_hide_run_their_animations_and_hooks_and_the_visible_flag_changes_at_the_call()
    {
        using var f = new UiFixture();
        var el = Screen(f, "Endgame");
        // These write to the same log as the hooks, which makes their relative order testable: a
        // hook runs before the event of the same moment.
        el.ShowStarted.AddListener(() => el.log.Add("event-show"));
        el.HideFinished.AddListener(() => el.log.Add("event-hidden"));
        Assert.Equal(UiElementState.Shown, el.State);

        el.Hide();
        // The flag turns at the call, while the object stays active until the animation ends.
        Assert.False(el.IsVisible);
        Assert.Equal(["hide-start"], el.log);
        f.Engine.Frames(11); // 0.183 s of 0.2
        Assert.True(el.SceneObject.ActiveSelf);
        Assert.InRange(el.Group.Alpha, 0.01f, 0.5f);
        // A screen that is fading out already lets clicks through.
        Assert.False(el.Group.BlocksRaycasts);
        f.Engine.Frames(1);
        Assert.False(el.SceneObject.ActiveSelf);
        Assert.Equal(["hide-start", "hide-end", "event-hidden"], el.log);

        el.log.Clear();
        el.Show();
        Assert.True(el.IsVisible);
        Assert.True(el.SceneObject.ActiveSelf);
        // Showing starts from alpha 0 and scale 0.8, set within the call, so no frame shows the
        // element at full size first.
        Assert.Equal(0, el.Group.Alpha);
        Assert.Equal(0.8f, el.SceneObject.LocalScale.X, 4);
        Assert.Equal(["show-start", "event-show"], el.log);
        f.Engine.Frames(17); // 0.283 s of 0.3
        Assert.Equal(UiElementState.Showing, el.State);
        f.Engine.Frames(1);
        Assert.Equal(UiElementState.Shown, el.State);
        Assert.Equal(1, el.Group.Alpha);
        Assert.Equal(Vector3.One, el.SceneObject.LocalScale);
        Assert.Equal(["show-start", "event-show", "show-end"], el.log);
    }

    [Fact]
    public void Showing_a_visible_element_or_hiding_a_hidden_one_does_nothing()
    {
        using var f = new UiFixture();
        var el = Screen(f, "Ingame");
        // The element is already shown, so this adds nothing to the log.
        el.Show();
        // An instant hide runs both hooks within the call, and the two hides after it find the
        // element hidden.
        el.Hide(instant: true);
        el.Hide();
        el.Hide(instant: true);
        Assert.Equal(["hide-start", "hide-end"], el.log);
        el.Show();
        // Called while the show animation is running; the call after the 30 frames comes when it
        // is finished. Neither starts it again.
        el.Show();
        f.Engine.Frames(30);
        el.Show();
        Assert.Equal(["hide-start", "hide-end", "show-start", "show-end"], el.log);
    }

    [Fact]
    public void Hiding_during_the_show_animation_turns_round_from_where_it_is()
    {
        using var f = new UiFixture();
        var el = Screen(f, "Popup", show: 0.5f, hide: 0.5f);
        el.ShowAnimation.Ease = Ease.OutQuad;
        el.Hide(instant: true);
        el.Show();
        f.Engine.Frames(15);
        var alpha = el.Group.Alpha;
        // 15 frames are half of 0.5 s, where OutQuad gives 1 - 0.5 x 0.5 = 0.75.
        Assert.InRange(alpha, 0.1f, 0.99f);
        el.Hide();
        f.Engine.Frames(1);
        // A hide that started over from full alpha would still be near 1 after one frame, above
        // the 0.75 reached before.
        Assert.True(el.Group.Alpha < alpha);
        f.Engine.Frames(30);
        Assert.False(el.SceneObject.ActiveSelf);
        // The interrupted show never reports its end, so show-start is followed directly by
        // hide-start.
        Assert.Equal(["hide-start", "hide-end", "show-start", "hide-start", "hide-end"], el.log);
    }

    [Fact]
    public void A_start_hidden_element_is_found_by_name_and_hidden_from_the_first_frame()
    {
        using var f = new UiFixture();
        f.Engine.Engine.Scenes.Register(0, "game", () =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var end = UiRect.CreateStretched("EndgameCanvas", canvas);
            var el = end.SceneObject.AddComponent<UiElement>();
            el.StartHidden = true;
            var img = UiFixture.Image(end.SceneObject, "panel", Vector2.Zero, new(10, 10));
        });
        f.Engine.Engine.Scenes.LoadScene(0);
        // No frame has run since the load, so being found and being hidden are both settled by the
        // load itself.
        var endgame = UiElementsManager.Get("EndgameCanvas");
        Assert.NotNull(endgame);
        Assert.False(endgame.IsVisible);
        Assert.False(endgame.SceneObject.ActiveSelf);
        Assert.True(UiElementsManager.Show("EndgameCanvas"));
        Assert.True(UiElementsManager.IsVisible("EndgameCanvas"));
        // An unknown name gives false and does not throw.
        Assert.False(UiElementsManager.Show("nothing"));
    }

    [Fact]
    public void Elements_that_ask_for_it_get_a_ready_background_copy_just_under_them_while_shown()
    {
        using var f = new UiFixture();
        var manager = new SceneObject("UIMainManager", f.Root);
        var template = UiRect.CreateStretched("Background", f.Root);
        template.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.7f);
        var bgElement = template.SceneObject.AddComponent<UiElement>();
        bgElement.StartHidden = true;
        bgElement.Hide(instant: true);
        UiElementsManager.PrepareBackground(bgElement, manager);
        // One copy is made ahead and waits inactive under the manager. The template is not
        // counted.
        Assert.Equal(1, UiElementsManager.ReadyBackgroundCount);
        Assert.Single(manager.Children);
        Assert.False(manager.Children[0].ActiveSelf);

        var a = Screen(f, "A");
        var b = Screen(f, "B");
        a.UseBackground = b.UseBackground = true;
        // Both must be hidden first, since Show does nothing on a visible element and would bring
        // no background.
        a.Hide(instant: true);
        b.Hide(instant: true);
        a.Show();
        b.Show();
        var bgA = UiElementsManager.BackgroundOf(a)!;
        var bgB = UiElementsManager.BackgroundOf(b)!;
        Assert.NotSame(bgA, bgB);
        // Two are in use though only one was ready, so the second was made on demand.
        Assert.Equal(0, UiElementsManager.ReadyBackgroundCount);
        // One place before its element among the siblings, so it is drawn directly under it and
        // over what comes earlier.
        Assert.Equal(a.SceneObject.GetSiblingIndex() - 1, bgA.SceneObject.GetSiblingIndex());
        Assert.Equal(b.SceneObject.GetSiblingIndex() - 1, bgB.SceneObject.GetSiblingIndex());
        Assert.True(bgA.IsVisible);
        // Copies must not take over the template's name in the lookup.
        Assert.Same(bgElement, UiElementsManager.Get("Background"));
        f.Engine.Frames(30);

        a.Hide();
        b.Hide();
        f.Engine.Frames(30);
        Assert.False(bgA.SceneObject.ActiveSelf);
        // Both copies come back once the hides are over, including the one made on demand, and
        // wait under the manager for the next show.
        Assert.Equal(2, UiElementsManager.ReadyBackgroundCount);
        Assert.Equal(2, manager.ChildCount);
        Assert.Null(UiElementsManager.BackgroundOf(a));
        // A copy of a shrunk, hidden template still grows to full size.
        a.Show();
        f.Engine.Frames(30);
        Assert.Equal(Vector3.One, UiElementsManager.BackgroundOf(a)!.SceneObject.LocalScale);
    }
}
