/*
 * Checks world-space canvases against the camera: where UiDrawList places a label's graphics, when
 * it leaves them out, and whether a tap reaches a button on one. Expected positions come from the
 * camera's own WorldToScreenPoint, and one test first pins the projection taken from the camera to
 * that same method. Each test opens a UiFixture before it creates a camera or scene objects. The
 * draw list holds what its last Build found, so it is rebuilt after each scene change.
 */
using System.Numerics;
using Digsite.Platform.Rendering;
using Digsite.Platform.UI;

namespace Digsite.Platform.Tests.UI;

public class WorldCanvasTests
{
    /// <summary>A building's floating label: a small canvas 2 units above it with a cost text and a fill bar.</summary>
    private static (Canvas canvas, Text label, Image bar) Label(SceneObject building)
    {
        var o = new SceneObject("UIBuilding", building);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Rect.SizeDelta = new Vector2(200, 80);
        o.LocalPosition = new Vector3(0, 2, 0);
        // At this scale the 200 by 80 canvas spans 2 by 0.8 world units over an unscaled building.
        o.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var text = UiRect.Create("txGem", o, new Vector2(200, 50)).SceneObject.AddComponent<Text>();
        text.Rect.AnchoredPosition = new Vector2(0, 15);
        text.text = "+12";
        var slider = UiRect.Create("slider", o, new Vector2(200, 20));
        slider.AnchoredPosition = new Vector2(0, -30);
        var bar = slider.SceneObject.AddComponent<Image>().SetFilled(FillMethod.Horizontal, FillOrigin.Left, 0.5f);
        return (canvas, text, bar);
    }

    [Theory]
    [InlineData(1280, 720, false, false)]
    [InlineData(720, 1280, false, true)]
    [InlineData(1280, 720, true, false)]
    public void A_projection_taken_once_gives_the_cameras_own_pixels_to_the_last_bit(int w, int h, bool ortho, bool narrowSide)
    {
        using var f = new UiFixture(w, h);
        var cam = UiFixture.MainCamera(new Vector3(2, 7, -9), new Vector3(0, 1, 3));
        cam.orthographic = ortho;
        cam.fieldOfViewOnNarrowSide = narrowSide;
        Assert.True(cam.TryTakeProjection(out var taken));
        // In view, off to a side, at the camera and behind it.
        Vector3[] points = [new(0, 1, 3), new(-13.7f, 0.25f, 40.1f), new(2, 7, -9), new(5, -3, -30), new(0.1f, 2.9f, 0.001f)];
        // The comparison has no tolerance, so the taken projection has to round exactly as the
        // camera does, even for points at or behind it.
        foreach (var p in points) Assert.Equal(cam.WorldToScreenPoint(p), taken.WorldToScreenPoint(p));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_label_over_a_building_is_drawn_where_the_camera_sees_its_point_and_scales_with_distance(float w, float h)
    {
        using var f = new UiFixture(w, h);
        var cam = UiFixture.MainCamera(new Vector3(0, 3, -10), new Vector3(0, 2, 0));
        var building = new SceneObject("House");
        building.Position = new Vector3(1, 0, 0);
        var (canvas, label, bar) = Label(building);
        canvas.FaceCamera = true;
        // The frame lets FaceCamera turn the canvas before its rotation is compared and the list
        // is built.
        f.Engine.Frames(1);
        Assert.Equal(cam.SceneObject.Rotation, canvas.SceneObject.Rotation);

        var list = new UiDrawList();
        list.Build();
        var text = list.Items.Single(i => i.Graphic == label);
        var fill = list.Items.Single(i => i.Graphic == bar);
        Assert.True(text.WorldSpace);
        var screen = cam.WorldToScreenPoint(label.Rect.Position);
        // Screen points count Y up from the bottom while draw items count it down from the top,
        // hence h - screen.Y.
        VectorAssert.Near(new Vector2(screen.X, h - screen.Y), text.Center, 0.05f);
        // The label faces the camera, so its box is upright on the screen.
        Assert.Equal(0, text.RotationDegrees, 2);
        Assert.True(text.Center.Y < fill.Center.Y);
        var full = Vector2.Distance(text.BottomLeft, text.BottomRight);
        // Text and bar are both 200 wide and the bar is filled to 0.5, so its drawn width is half
        // the text's.
        Assert.Equal(full / 2, fill.Width, 1);
        Assert.Equal(50f / 20f, text.Height / fill.Height, 2);
        var size = text.FontSize;

        building.Position = new Vector3(1, 0, 10);
        f.Engine.Frames(1);
        list.Build();
        var far = list.Items.Single(i => i.Graphic == label);
        // The building moves from about 10 to about 20 units away, which roughly halves the font
        // size; 0.7 leaves room for rounding.
        Assert.True(far.FontSize < size * 0.7f);
        Assert.True(far.Depth > text.Depth);
    }

    [Fact]
    public void A_label_behind_the_camera_is_left_out_and_no_camera_draws_no_world_labels()
    {
        using var f = new UiFixture();
        var building = new SceneObject("House");
        Label(building);
        var list = new UiDrawList();
        list.Build();
        Assert.Empty(list.Items);
        // The camera stands at z 5 looking towards z 20, so the label at z 0 is 5 units behind it.
        UiFixture.MainCamera(new Vector3(0, 2, 5), new Vector3(0, 2, 20));
        list.Build();
        Assert.Empty(list.Items);
    }

    [Fact]
    public void A_world_canvas_button_is_hit_through_the_camera()
    {
        using var f = new UiFixture(1280, 720);
        var cam = UiFixture.MainCamera(new Vector3(0, 2, -5), new Vector3(0, 2, 0));
        var building = new SceneObject("House");
        var (canvas, _, bar) = Label(building);
        // FaceCamera is off and no frame runs here, so the canvas is turned by hand.
        canvas.SceneObject.Rotation = cam.SceneObject.Rotation;
        var clicks = 0;
        bar.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var p = cam.WorldToScreenPoint(bar.Rect.Position);
        UiInput.Current.Tap(new Vector2(p.X, p.Y));
        // The second tap, 200 pixels higher, must miss the bar, which keeps the count at 1.
        UiInput.Current.Tap(new Vector2(p.X, p.Y + 200));
        Assert.Equal(1, clicks);
        Assert.True(UiRect.ScreenToLocal(bar.Rect, new Vector2(p.X, p.Y), cam, out var local));
        VectorAssert.Near(Vector2.Zero, local, 0.05f);
    }
}
