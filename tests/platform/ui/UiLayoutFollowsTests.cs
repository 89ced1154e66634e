using System.Numerics;
using Digsite.Platform.Input;
using Digsite.Platform.Rendering;
using Digsite.Platform.UI;

namespace Digsite.Platform.Tests.UI;

/// <summary>
/// The screen layout goes on from last frame's places while nothing it reads has changed. Whatever
/// changes, the places of the same frame must be the ones a layout seeing the screen for the first
/// time would give.
/// </summary>
public class UiLayoutFollowsTests
{
    private const int W = 1280, H = 720;

    private sealed class Scene : IDisposable
    {
        public readonly UiFixture Fixture = new(W, H);
        public readonly UiScreenLayout Layout;
        public readonly Text Hint, Price, Far, Note;
        public readonly UiRect Panel;
        public readonly SceneObject Banner;
        public readonly Image Bar;
        public readonly SceneObject Camera, Owner;

        public Scene()
        {
            Fixture.Canvas.ReferenceResolution = new Vector2(W, H);
            Layout = Fixture.Root.AddComponent<UiScreenLayout>();
            Bar = UiFixture.Image(Fixture.Root, "Bar", new Vector2(0, 250), new Vector2(560, 100));
            Bar.SceneObject.AddComponent<UiKeepOut>();
            Hint = Word(Fixture.Root, "Keep digging!", new Vector2(0, 100), 200);
            Hint.SceneObject.AddComponent<CanvasGroup>();
            Panel = UiFixture.Rect(Fixture.Root, "Panel", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
            // Over the hint, which outranks it: it is moved clear.
            Price = Word(Panel.SceneObject, "+12", new Vector2(20, 110), 0);
            // Stretched over the panel from its top-left corner: resizing the panel about its centre
            // moves no transform, only the text's rect.
            var note = UiRect.CreateStretched("Note", Panel.SceneObject).SceneObject;
            Note = note.AddComponent<Text>();
            Note.text = "note";
            Note.FontSize = 20;
            Note.Alignment = TextAnchor.UpperLeft;
            note.AddComponent<UiLabel>().Priority = -1;
            // Switched off until a change shows it, over the hint, which it outranks.
            Banner = Word(Fixture.Root, "Banner", new Vector2(0, 120), 500).SceneObject;
            Banner.SetActive(false);
                        Camera = UiFixture.MainCamera(new Vector3(0, 0, -10), Vector3.Zero).SceneObject;
            // A label in the world, over the hint on the screen.
            Owner = new SceneObject("Owner") { Position = new Vector3(0.4f, 1.6f, 0) };
            var o = new SceneObject("Label", Owner);
            var canvas = o.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            canvas.Rect.SizeDelta = new Vector2(200, 60);
            o.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
            Far = UiRect.Create("text", o, new Vector2(200, 60)).SceneObject.AddComponent<Text>();
            Far.text = "+5";
            o.AddComponent<UiLabel>();
        }

        private static Text Word(SceneObject parent, string text, Vector2 at, int priority)
        {
            var r = UiFixture.Rect(parent, text, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), at, new Vector2(200, 40));
            var t = r.SceneObject.AddComponent<Text>();
            t.text = text;
            t.FontSize = 30;
            r.SceneObject.AddComponent<UiLabel>().Priority = priority;
            return t;
        }

        public UiLabel[] Labels => [Hint.GetComponentInParent<UiLabel>()!, Price.GetComponentInParent<UiLabel>()!, Far.GetComponentInParent<UiLabel>()!, Note.GetComponentInParent<UiLabel>()!];

        public void Dispose() => Fixture.Dispose();
    }

    // Where and how each label was put; a label given no place keeps only its pivot and that it has none.
    private static string Places(Scene s) => string.Join("; ", s.Labels.Select(l =>
        l.Placed ? $"{l.Name}: at {l.Pivot} moved {l.Offset} scaled {l.Scale}" : $"{l.Name}: at {l.Pivot} not placed"));

    public static TheoryData<string> Changes => new()
    {
        "text", "font size", "rect moved", "parent rect moved", "parent rect resized", "object moved by hand", "colour faded out", "group faded out",
        "hint switched off", "banner shown", "hint's label switched off", "keep-out added", "canvas added", "priority", "window", "camera", "camera followed", "owner walked",
        "outline widened", "bold", "alignment", "label held short", "moved by hand and read back", "canvas rescaled",
    };

    // A layout that has seen nothing before places from scratch.
    private static void SolveFresh()
    {
        var fresh = new SceneObject("Fresh").AddComponent<UiScreenLayout>();
        fresh.Enabled = false;
        fresh.Solve(0);
    }

    private static void Change(Scene s, string change)
    {
        var price = s.Price.GetComponentInParent<UiLabel>()!;
        switch (change)
        {
            case "text": s.Price.text = "+12\ngems for\nthe bank"; break;
            case "font size": s.Price.FontSize = 60; break;
            case "rect moved": s.Price.Rect.AnchoredPosition = new Vector2(20, -150); break;
            case "parent rect moved": s.Panel.AnchoredPosition = new Vector2(-300, -200); break;
            case "parent rect resized": s.Panel.SizeDelta = new Vector2(700, 400); break;
            // As a tween moves it: the transform, not the rect.
            case "object moved by hand": s.Price.SceneObject.LocalPosition += new Vector3(0, -250, 0); break;
            case "colour faded out": s.Hint.Color = s.Hint.Color.WithAlpha(0); break;
            case "group faded out": s.Hint.GetComponent<CanvasGroup>()!.Alpha = 0; break;
            case "hint switched off": s.Hint.SceneObject.SetActive(false); break;
            case "keep-out added":
                UiFixture.Image(s.Fixture.Root, "Button", new Vector2(20, 40), new Vector2(300, 60)).SceneObject.AddComponent<UiKeepOut>();
                break;
            case "banner shown": s.Banner.SetActive(true); break;
            case "hint's label switched off": s.Hint.GetComponent<UiLabel>()!.Enabled = false; break;
            case "canvas added":
                var top = new SceneObject("Top");
                top.AddComponent<UiRect>();
                top.AddComponent<Canvas>().ReferenceResolution = new Vector2(W, H);
                UiFixture.Image(top, "Cover", new Vector2(0, 100), new Vector2(300, 80)).SceneObject.AddComponent<UiKeepOut>();
                break;
            case "priority": price.Priority = 300; break;
            case "window": Screen.Info = new ScreenInfo(900, 720); break;
            case "camera": s.Camera.Position = new Vector3(2, -1, -8); s.Camera.LookAt(Vector3.Zero); break;
            // As in play: the camera keeps its turn and slides after the digger.
            case "camera followed": s.Camera.Position += new Vector3(1.5f, 0.8f, 0.5f); break;
            case "owner walked": s.Owner.Position = new Vector3(-3, -2, 0); break;
            case "outline widened": s.Note.OutlineWidth = 40; break;
            case "bold": s.Note.Bold = true; break;
            case "alignment": s.Price.Alignment = TextAnchor.LowerRight; break;
            case "label held short": s.Hint.GetComponent<UiLabel>()!.MaxHeight = 0.03f; break;
            // Nothing on the canvas moves until the walk puts its root where the new scale wants it.
            case "canvas rescaled": s.Fixture.Canvas.ReferenceResolution = new Vector2(W / 2, H / 2); break;
            // The rect takes the move in as it is read: its own values change, not through a setter.
            case "moved by hand and read back":
                s.Panel.SceneObject.LocalPosition += new Vector3(-300, -200, 0);
                _ = s.Panel.AnchoredPosition;
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_laid_out_in_the_frame_it_is_made(string change)
    {
        using var s = new Scene();
        // Long enough to be going on from last frame's places.
        s.Fixture.Engine.Frames(10);
        var before = Places(s);

        Change(s, change);
        s.Fixture.Engine.Frames(1);
        var after = Places(s);
        Assert.NotEqual(before, after);

        SolveFresh();
        Assert.Equal(Places(s), after);
    }

    // The scene's structure changes all the time away from the UI; a change that leaves the walk as it
    // was must still leave what comes after it followed.
    [Theory]
    [InlineData("object made elsewhere")]
    [InlineData("group added")]
    public void A_change_after_a_structure_change_is_laid_out_as_fresh(string first)
    {
        using var s = new Scene();
        s.Fixture.Engine.Frames(10);
        var before = Places(s);

        CanvasGroup? group = null;
        if (first == "object made elsewhere") _ = new SceneObject("Elsewhere");
        else group = s.Hint.SceneObject.AddComponent<CanvasGroup>();
        s.Fixture.Engine.Frames(1);
        Assert.Equal(before, Places(s));

        if (group is not null) group.Alpha = 0;
        else s.Price.text = "+12\ngems for\nthe bank";
        s.Fixture.Engine.Frames(1);
        var after = Places(s);
        Assert.NotEqual(before, after);

        SolveFresh();
        Assert.Equal(Places(s), after);
    }

    [Fact]
    public void Nothing_changed_keeps_the_places_and_the_fades_go_on()
    {
        using var s = new Scene();
        s.Fixture.Engine.Frames(1);
        var price = s.Price.GetComponentInParent<UiLabel>()!;
        var places = Places(s);
        // Knocked back as if it had just come in: the fade climbs again on its own.
        price.Fade = 0;
        s.Fixture.Engine.Frames(1);
        Assert.Equal(places, Places(s));
        Assert.InRange(price.Fade, 0.01f, 0.99f);
        s.Fixture.Engine.Frames(10);
        Assert.Equal(1f, price.Fade);
        Assert.Equal(places, Places(s));
    }
}
