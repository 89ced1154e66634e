/*
 * Compares the list the screen layout keeps from frame to frame with one built from nothing, after
 * a single change. One test writes a named UI value into a prepared scene, the other moves the
 * camera in front of a world-space canvas. Both follow the same path: settle for three frames,
 * describe the layout's list as text, make the change, run one frame and describe it again. The
 * text must differ from the earlier one and equal that of the fresh list.
 */
using System.Numerics;
using Digsite.Platform.UI;

namespace Digsite.Platform.Tests.UI;

/// <summary>
/// The layout reads the UI's values again only after some value was written, and under a new view
/// projects the world's graphics again from their kept points. Whatever changes, the list drawn
/// again from the last one must be the list a fresh build gives.
/// </summary>
public class UiDrawFollowsTests
{
    /// <summary>
    /// A right triangle whose legs are Size long, so 40 covers 800 square units and 80 covers 3200.
    /// Size is a plain field: writing it tells nobody, and the mesh is filled again only once
    /// SetVerticesDirty is called.
    /// </summary>
    private sealed class Triangle : MeshGraphic
    {
        public float Size = 40;

        protected override void OnPopulateMesh(UiVertexHelper vh)
        {
            vh.Clear();
            vh.AddVert(new Vector3(0, 0, 0), Color, Vector4.Zero);
            vh.AddVert(new Vector3(Size, 0, 0), Color, Vector4.Zero);
            vh.AddVert(new Vector3(0, Size, 0), Color, Vector4.Zero);
            vh.AddTriangle(0, 1, 2);
        }
    }

    /// <summary>
    /// Holds one graphic for each kind of write, so that a value named in Writes has something
    /// visible to change. The fixture is created by its field initializer, before the constructor
    /// hangs the graphics under its root.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public readonly UiFixture Fixture = new(1280, 720);
        public readonly Image Panel, Bar;
        public readonly Text Count;
        public readonly Shadow Shadow;
        public readonly Button Button;
        public readonly Triangle Mark;

        public Scene()
        {
            Panel = UiFixture.Image(Fixture.Root, "Panel", new Vector2(-200, 0), new Vector2(300, 120));
            // The circle is a square sprite in a 300 by 120 rect, so keeping its aspect visibly
            // narrows the drawn quad to 120 by 120.
            Panel.Sprite = Sprite.Circle;
            // Half transparent on purpose: with an opaque panel, turning UseGraphicAlpha off would
            // not change the shadow.
            Panel.Color = new Color(0.2f, 0.4f, 0.8f, 0.5f);
            Shadow = Panel.SceneObject.AddComponent<Shadow>();
            Button = Panel.SceneObject.AddComponent<Button>();
            Count = UiRect.CreateStretched("Count", Panel.SceneObject).SceneObject.AddComponent<Text>();
            Count.text = "1234";
            // Partly filled, so that amount, origin and method each alter the quad; a full bar
            // looks the same from either end.
            Bar = UiFixture.Image(Fixture.Root, "Bar", new Vector2(200, 0), new Vector2(300, 40)).SetFilled(FillMethod.Horizontal, FillOrigin.Left, 0.6f);
            Mark = UiRect.Create("Mark", Fixture.Root, new Vector2(40, 40)).SceneObject.AddComponent<Triangle>();

        }

        public void Dispose() => Fixture.Dispose();
    }

    /// <summary>
    /// Each name needs a case of the same spelling in Write. The switch has no default, so an
    /// unmatched name writes nothing and the test fails on its check that the picture changed.
    /// </summary>
    public static TheoryData<string> Writes => new()
    {
        "text", "font size", "outline colour", "outline width", "alignment", "bold", "colour", "fill amount", "fill origin",
        "fill method", "filled or whole", "fill turn", "sprite", "aspect kept", "shadow colour", "shadow distance",
        "shadow takes its own alpha", "button pressed", "pressed tint", "rect resized", "mesh dirtied",
    };

    private static void Write(Scene s, string write)
    {
        switch (write)
        {
            case "text": s.Count.text = "99 999"; break;
            case "font size": s.Count.FontSize = 12; break;
            case "outline colour": s.Count.OutlineColor = new Color(1, 0, 0); break;
            case "outline width": s.Count.OutlineWidth = 3; break;
            case "alignment": s.Count.Alignment = TextAnchor.UpperLeft; break;
            case "bold": s.Count.Bold = true; break;
            case "colour": s.Panel.Color = new Color(1, 1, 0, 0.5f); break;
            case "fill amount": s.Bar.FillAmount = 0.25f; break;
            case "fill origin": s.Bar.FillOrigin = FillOrigin.Right; break;
            case "fill method": s.Bar.FillMethod = FillMethod.Vertical; break;
            case "filled or whole": s.Bar.Type = ImageType.Simple; break;
            // The direction matters only to a radial fill. The frame in between lets the layout
            // draw the clockwise fan first, so the flip is the only write the last frame has to
            // notice.
            case "fill turn": s.Bar.FillMethod = FillMethod.Radial360; s.Fixture.Engine.Frames(1); s.Bar.FillClockwise = false; break;
            case "sprite": s.Panel.Sprite = Sprite.RoundedRectangle; break;
            case "aspect kept": s.Panel.PreserveAspect = true; break;
            case "shadow colour": s.Shadow.EffectColor = new Color(1, 0, 0, 0.5f); break;
            case "shadow distance": s.Shadow.EffectDistance = new Vector2(10, 10); break;
            case "shadow takes its own alpha": s.Shadow.UseGraphicAlpha = false; break;
            // Calls the handler directly, without an input event, and leaves the button held down
            // while the next frame is drawn.
            case "button pressed": ((IPointerHandler)s.Button).OnPointerDown(default); break;
            case "pressed tint":
                ((IPointerHandler)s.Button).OnPointerDown(default);
                // The button is drawn pressed with its old tint first, so the new tint is the only
                // write left for the last frame.
                s.Fixture.Engine.Frames(1);
                s.Button.PressedTint = new Color(0.2f, 0.2f, 0.2f);
                break;
            case "rect resized": s.Count.Rect.SizeDelta = new Vector2(-40, -20); break;
            case "mesh dirtied": s.Mark.Size = 80; s.Mark.SetVerticesDirty(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_written_value_is_drawn_as_a_fresh_build_draws_it(string write)
    {
        using var s = new Scene();
        var layout = s.Fixture.Root.AddComponent<UiScreenLayout>();
        s.Fixture.Engine.Frames(3);
        var before = Drawn(layout);

        Write(s, write);
        s.Fixture.Engine.Frames(1);
        var after = Drawn(layout);
        // Without this, a write that changed nothing on the screen would pass the comparison
        // below.
        Assert.NotEqual(before, after);

        var fresh = new UiDrawList();
        // Built without a layout pass of its own, so it reads the rects as the frame left them.
        fresh.Build(applyLayout: false);
        Assert.Equal(Describe(fresh), after);
    }

    // Without triangles on the screen, which make every redraw a rebuild: the world's items are
    // projected again from their kept points.
    [Fact]
    public void A_turned_camera_projects_the_world_as_a_fresh_build_does()
    {
        using var f = new UiFixture(1280, 720);
        var layout = f.Root.AddComponent<UiScreenLayout>();
        UiFixture.Image(f.Root, "Panel", new Vector2(-200, 0), new Vector2(300, 120)).SceneObject.AddComponent<Shadow>();
        var camera = UiFixture.MainCamera(new Vector3(0, 1, -10), Vector3.Zero).SceneObject;
        // A price in the world with a drop shadow: the shadow's unit starts off its anchor.
        var sign = new SceneObject("Sign") { Position = new Vector3(1, 0.5f, 0) };
        var canvas = sign.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Rect.SizeDelta = new Vector2(200, 60);
        // 200 by 60 canvas units become 2 by 0.6 world units, and the shadow's offset of 6 becomes
        // 0.06.
        sign.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var price = UiRect.Create("Price", sign, new Vector2(200, 60)).SceneObject;
        price.AddComponent<Text>().text = "+5";
        price.AddComponent<Shadow>().EffectDistance = new Vector2(6, -6);
        f.Engine.Frames(3);
        var before = Drawn(layout);

        // Only the camera moves here. No UI value is written, so the new picture has to come from
        // the changed view.
        camera.Position = new Vector3(-3, 2, -9);
        camera.LookAt(Vector3.Zero);
        f.Engine.Frames(1);
        var after = Drawn(layout);
        Assert.NotEqual(before, after);

        var fresh = new UiDrawList();
        fresh.Build(applyLayout: false);
        Assert.Equal(Describe(fresh), after);
    }

    private static string Drawn(UiScreenLayout layout) => Describe(layout.Unmoved);

    /// <summary>
    /// One line per item in draw order, then one per vertex, so a changed order shows as well as a
    /// changed value. The comparison is of exact text, with no tolerance. Text also keeps the
    /// earlier picture when the layout redraws its list. Sprites are told apart only as circle,
    /// none or other.
    /// </summary>
    private static string Describe(UiDrawList list) => string.Join("\n", list.Items.Select(i =>
        $"{i.Graphic.Name} {i.Kind} {i.IsShadow} {i.BottomLeft} {i.TopLeft} {i.TopRight} {i.BottomRight} {i.Color} {(i.Sprite == Sprite.Circle ? "circle" : i.Sprite is null ? "none" : "other")} {i.UvMin} {i.UvMax} " +
        $"{i.IndexCount} {i.Text} {i.FontSize} {i.Alignment} {i.OutlineColor} {i.OutlineWidth} {i.Bold}")
        .Concat(list.Vertices.Select(v => v.ToString())));
}
