/*
 * Checks the geometry of UiRect against positions worked out by hand: anchors, offsets, pivots,
 * scaling, rotation and changes of parent. Each test builds a UiFixture for a window size, places
 * rects under its root and compares corners, positions or converted points. Two units are in play:
 * Position and GetWorldCorners give window pixels, while anchored positions, offsets and sizes are
 * canvas units, so expected pixel values are multiplied by the canvas's ScaleFactor. Where the
 * window is 1080 by 1920 the scale is 1 and the two agree.
 */
using System.Numerics;
using Digsite.Platform.UI;

namespace Digsite.Platform.Tests.UI;

public class UiRectTests
{
    /// <summary>
    /// The canvas size is the window divided by the scale: 1280 / (2/3) = 1920 and 540 / 0.5 =
    /// 1080. A wide window is measured against 1920 by 1080 and a tall one against 1080 by 1920.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 1080, 1920)]
    [InlineData(1920, 1080, 1f, 1920, 1080)]
    [InlineData(1280, 720, 2f / 3f, 1920, 1080)]
    [InlineData(540, 960, 0.5f, 1080, 1920)]
    public void The_canvas_scales_the_reference_resolution_to_the_window(float w, float h, float scale, float cw, float ch)
    {
        using var f = new UiFixture(w, h);
        Assert.Equal(scale, f.Canvas.ScaleFactor, 4);
        VectorAssert.Near(new Vector2(cw, ch), f.Canvas.Size, 0.01f);
        VectorAssert.Near(new Vector3(w / 2, h / 2, 0), f.Canvas.Rect.Position);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_corner_anchored_rect_keeps_its_margin_in_canvas_units_at_both_aspects(float w, float h)
    {
        using var f = new UiFixture(w, h);
        var s = f.Canvas.ScaleFactor;
        var r = UiFixture.Rect(f.Root, "badge", Vector2.One, Vector2.One, Vector2.One, new(-20, -30), new(200, 100));
        var c = r.GetWorldCorners();
        // Corners: bottom-left, top-left, top-right, bottom-right; window pixels, y up.
        VectorAssert.Near(new Vector3(w - 20 * s, h - 30 * s, 0), c[2]);
        // The far corner adds the size to the margin: 20 + 200 across and 30 + 100 down, all
        // scaled. At 1280 by 720 the scale is 2/3, so the top-right corner above is 20 pixels
        // below the window's top.
        VectorAssert.Near(new Vector3(w - 220 * s, h - 130 * s, 0), c[0]);
        // Rect is measured from the pivot. With the pivot in the top-right corner, the rect lies
        // wholly on the negative side, whatever the window size.
        Assert.Equal(new Rect(-200, -100, 200, 100), r.Rect);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    public void Stretched_rects_follow_the_parent_size_with_their_offsets(float w, float h)
    {
        using var f = new UiFixture(w, h);
        var panel = UiRect.CreateStretched("panel", f.Root);
        panel.OffsetMin = new Vector2(10, 20);
        panel.OffsetMax = new Vector2(-10, -40);
        var size = f.Canvas.Size;
        // Offsets are signed distances from the anchors, so the size changes by max minus min: -10
        // - 10 = -20 across and -40 - 20 = -60 up.
        Assert.Equal(size.X - 20, panel.Rect.Width, 3);
        Assert.Equal(size.Y - 60, panel.Rect.Height, 3);
        VectorAssert.Near(new Vector2(10, 20), panel.OffsetMin);
        VectorAssert.Near(new Vector2(-10, -40), panel.OffsetMax);
        // Pivot in the middle of the shrunk area: 10 in from the left, centre shifted down by 10.
        VectorAssert.Near(new Vector2(0, -10), panel.AnchoredPosition);

        // A child anchored at the panel's top-centre, pivot at its own bottom-left.
        var child = UiFixture.Rect(panel.SceneObject, "child", new(0.5f, 1), new(0.5f, 1), Vector2.Zero, new(5, -50), new(40, 30));
        var s = f.Canvas.ScaleFactor;
        // The panel's side insets are equal, so its middle stays at w / 2; its top is 40 units
        // below the window's. At 1920 by 1080 the scale is 1 and the child's pivot lands on (965,
        // 990).
        var expected = new Vector3(w / 2 + 5 * s, h - 40 * s - 50 * s, 0);
        VectorAssert.Near(expected, child.Position, 0.01f);
    }

    [Fact]
    public void Moving_the_window_position_or_the_transform_shows_up_in_the_anchored_position()
    {
        using var f = new UiFixture(540, 960);
        var r = UiFixture.Rect(f.Root, "r", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        r.Position = new Vector3(270 + 50, 480 - 25, 0);
        // The canvas scale is 0.5, so 50 pixels are 100 canvas units.
        VectorAssert.Near(new Vector2(100, -50), r.AnchoredPosition);
        // A tween moving the object's transform directly.
        r.SceneObject.LocalPosition += new Vector3(7, 0, 3);
        // A local move is already in the parent's units, so the 7 is added unscaled to the 100
        // from before, and the depth comes through as z.
        VectorAssert.Near(new Vector3(107, -50, 3), r.AnchoredPosition3D);
        r.AnchoredPosition3D = new Vector3(1, 2, 0);
        // Writing the anchored value replaces the earlier moves and goes back out through the
        // scale of 0.5: 1 and 2 units are 0.5 and 1 pixel from the centre.
        VectorAssert.Near(new Vector3(270 + 0.5f, 480 + 1, 0), r.Position);
    }

    [Fact]
    public void Offsets_and_anchors_set_in_any_order_give_the_same_rect()
    {
        using var f = new UiFixture();
        var parent = UiFixture.Rect(f.Root, "p", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
        // The anchors span a quarter to three quarters of the parent's 400 width and its full
        // height, a 200 by 200 area. The uneven pivot means each offset setter has to change both
        // size and position to keep the opposite edge in place.
        var a = UiFixture.Rect(parent.SceneObject, "a", new(0.25f, 0), new(0.75f, 1), new(0.3f, 0.6f), Vector2.Zero, Vector2.Zero);
        a.OffsetMin = new Vector2(4, 6);
        a.OffsetMax = new Vector2(-8, -10);
        // The left edge moves in by 4 and the right by 8, which leaves 188; the bottom by 6 and
        // the top by 10, which leaves 184.
        Assert.Equal(200 - 12, a.Rect.Width, 3);
        Assert.Equal(200 - 16, a.Rect.Height, 3);
        var corners = a.GetWorldCorners();
        var pc = parent.GetWorldCorners();
        VectorAssert.Near(pc[0] + new Vector3(100 + 4, 6, 0), corners[0]);
        VectorAssert.Near(pc[2] + new Vector3(-100 - 8, -10, 0), corners[2]);
    }

    [Fact]
    public void Relative_bounds_are_the_corners_of_a_rect_in_another_rects_space()
    {
        using var f = new UiFixture(1280, 720);
        var mask = UiRect.CreateStretched("mask", f.Root);
        var target = UiFixture.Rect(f.Root, "target", new(1, 0), new(1, 0), new(1, 0), new(-30, 40), new(120, 80));
        var b = UiRect.RelativeBounds(mask, target);
        var size = f.Canvas.Size;
        // The mask's pivot is the canvas centre; the target hugs the bottom-right corner.
        VectorAssert.Near(new Vector3(size.X / 2 - 150, -size.Y / 2 + 40, 0), b.Min, 0.01f);
        // The target's right edge is 30 in from the side and its top is 40 + 80 above the bottom.
        // With a canvas of 1920 by 1080 the box runs from (810, -500) to (930, -420), in the
        // mask's units and not in pixels.
        VectorAssert.Near(new Vector3(size.X / 2 - 30, -size.Y / 2 + 120, 0), b.Max, 0.01f);

        // A rotated child: its bounds grow to the box around the turned corners.
        var turned = UiFixture.Rect(mask.SceneObject, "turned", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        turned.SceneObject.LocalEulerAngles = new Vector3(0, 0, 45);
        var tb = UiRect.RelativeBounds(mask, turned);
        // A square of 100 turned by 45 degrees has its corners on the axes, half a diagonal from
        // the centre: about 70.7.
        var half = 50 * MathF.Sqrt(2);
        VectorAssert.Near(new Vector3(-half, -half, 0), tb.Min, 0.01f);
        VectorAssert.Near(new Vector3(half, half, 0), tb.Max, 0.01f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Screen_points_convert_to_local_points_through_scale_and_rotation(float w, float h)
    {
        using var f = new UiFixture(w, h);
        var s = f.Canvas.ScaleFactor;
        var r = UiFixture.Rect(f.Root, "r", new(0, 0), new(0, 0), new(0, 0), new(100, 200), new(300, 100));
        // The pivot is the bottom-left corner, so that corner converts to zero and the opposite
        // one, at (400, 300) units, to the full size.
        Assert.True(UiRect.ScreenToLocal(r, new Vector2(100 * s, 200 * s), null, out var local));
        VectorAssert.Near(Vector2.Zero, local);
        Assert.True(UiRect.ScreenToLocal(r, new Vector2(400 * s, 300 * s), null, out local));
        VectorAssert.Near(new Vector2(300, 100), local);

        // Turned a quarter about the screen normal: the local x axis points up on the screen.
        r.SceneObject.LocalEulerAngles = new Vector3(0, 0, 90);
        // Ten units straight up from the pivot on the screen, which is ten along the turned x
        // axis.
        Assert.True(UiRect.ScreenToLocal(r, new Vector2(100 * s, 200 * s + 10 * s), null, out local));
        VectorAssert.Near(new Vector2(10, 0), local);

        // Turned edge-on to the screen: no point of the screen lands on its plane.
        r.SceneObject.LocalEulerAngles = new Vector3(0, 90, 0);
        Assert.False(UiRect.ScreenToLocal(r, new Vector2(10, 10), null, out _));
    }

    [Fact]
    public void A_scaled_down_parent_shrinks_its_children_to_its_pivot()
    {
        using var f = new UiFixture();
        var panel = UiFixture.Rect(f.Root, "panel", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 300), new(600, 400));
        // Stretched along the panel's bottom edge: 600 - 40 = 560 wide, 30 high and 20 above the
        // edge.
        var bar = UiFixture.Rect(panel.SceneObject, "bar", new(0, 0), new(1, 0), new(0.5f, 0), new(0, 20), new(-40, 30));
        panel.SceneObject.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var c = bar.GetWorldCorners();
        var centre = new Vector3(540, 960 + 300, 0);
        // The panel's scale halves everything about its centre: half the bar's width is 140, the
        // panel's bottom is 100 down, and the bar's edges at 20 and 50 above it become 10 and 25.
        VectorAssert.Near(centre + new Vector3(-140, -100 + 10, 0), c[0]);
        VectorAssert.Near(centre + new Vector3(140, -100 + 25, 0), c[2]);
    }

    [Fact]
    public void Moving_a_rect_to_another_parent_keeps_its_place_on_screen_or_its_anchored_values()
    {
        using var f = new UiFixture(1280, 720);
        var left = UiFixture.Rect(f.Root, "left", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(300, 300));
        var right = UiFixture.Rect(f.Root, "right", Vector2.One, Vector2.One, Vector2.One, new(-50, -50), new(400, 400));
        var icon = UiFixture.Rect(left.SceneObject, "icon", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(40, 40));
        var before = icon.Position;
        // By default the place on screen is kept, so the anchored position has to be worked out
        // anew against the right panel. In canvas units the icon is at (260, 270) and that panel's
        // centre at (1670, 830), which gives (-1410, -560).
        icon.SceneObject.SetParent(right.SceneObject);
        VectorAssert.Near(before, icon.Position, 0.01f);
        var moved = icon.AnchoredPosition;
        // Without keepWorld the anchored values are kept instead, and the icon jumps on the screen
        // to wherever they lead under the left panel.
        icon.SceneObject.SetParent(left.SceneObject, keepWorld: false);
        VectorAssert.Near(moved, icon.AnchoredPosition);
        // Back under the left panel with the anchored values it had under the right one.
        var lc = left.GetWorldCorners();
        var s = f.Canvas.ScaleFactor;
        VectorAssert.Near((lc[0] + lc[2]) / 2 + new Vector3(moved * s, 0), icon.Position, 0.01f);
    }
}
