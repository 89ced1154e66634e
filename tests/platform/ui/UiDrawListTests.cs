/*
 * Checks what a draw list holds after Build: which graphics it takes, their order, corners,
 * colours, fills and shadows. Most tests lay out a few rects through UiFixture, build a list and
 * compare its items with numbers worked out by hand; two call the radial fill geometry directly.
 * Rects are given in canvas units with y up, while items come out in window pixels with y down, so
 * the expected values turn y round. Several tests rely on one unit being one pixel in a 1080 by
 * 1920 window.
 */
using System.Numerics;
using Digsite.Platform.UI;

namespace Digsite.Platform.Tests.UI;

public class UiDrawListTests
{
    [Fact]
    public void Graphics_come_in_hierarchy_order_with_canvases_by_sort_order_and_hidden_ones_left_out()
    {
        using var f = new UiFixture(1080, 1920);
        var back = UiFixture.Image(f.Root, "back", Vector2.Zero, new(100, 100));
        var panel = UiFixture.Image(f.Root, "panel", Vector2.Zero, new(100, 100));
        // A child of panel, so it follows its parent and comes before whatever is next in the
        // root.
        var label = new SceneObject("label", panel.SceneObject).AddComponent<Text>();
        label.text = "12";
        var off = UiFixture.Image(f.Root, "off", Vector2.Zero, new(10, 10));
        off.SceneObject.SetActive(false);
        var disabled = UiFixture.Image(f.Root, "disabled", Vector2.Zero, new(10, 10));
        disabled.Enabled = false;
        var clear = UiFixture.Image(f.Root, "clear", Vector2.Zero, new(10, 10));
        clear.Color = Color.White.WithAlpha(0);

        var overlayRoot = new SceneObject("Overlay");
        var overlay = overlayRoot.AddComponent<Canvas>();
        overlay.SortOrder = 5;
        var hand = UiFixture.Image(overlayRoot, "hand", Vector2.Zero, new(10, 10));
        // Created first but sorted lower: drawn under everything.
        f.Canvas.SortOrder = 1;
        var underRoot = new SceneObject("Under");
        underRoot.AddComponent<Canvas>().SortOrder = -1;
        var under = UiFixture.Image(underRoot, "under", Vector2.Zero, new(10, 10));

        var list = new UiDrawList();
        list.Build();
        // Canvases come by sort order -1, 1, 5, and within one canvas a parent precedes its
        // children. The inactive, the disabled and the fully transparent image are missing from
        // the list.
        Assert.Equal(new Graphic[] { under, back, panel, label, hand }, list.Items.Select(i => i.Graphic));
        Assert.Equal(UiDrawKind.Text, list.Items[3].Kind);
        Assert.Equal("12", list.Items[3].Text);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(640, 360)]
    public void Corners_are_window_pixels_from_the_top_left(float w, float h)
    {
        using var f = new UiFixture(w, h);
        // Taken from the canvas, so the expected numbers hold at each window size whatever scale
        // the canvas chose.
        var s = f.Canvas.ScaleFactor;
        var r = UiFixture.Rect(f.Root, "r", new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(100, 50));
        var img = r.SceneObject.AddComponent<Image>();
        var txt = new SceneObject("t", r.SceneObject).AddComponent<Text>();
        txt.text = "LEVEL 1";
        txt.FontSize = 40;
        txt.OutlineWidth = 2;
        var list = new UiDrawList();
        list.Build();
        var item = list.Items[0];
        Assert.Same(img, item.Graphic);
        // Anchor and pivot are both the top left corner, so the offset (10, -20) is 10 right and
        // 20 down. Adding the size of 100 by 50 gives (110, 70) for the far corner, and both are
        // then scaled.
        VectorAssert.Near(new Vector2(10 * s, 20 * s), item.TopLeft);
        VectorAssert.Near(new Vector2(110 * s, 70 * s), item.BottomRight);
        // A float as last argument is a tolerance, while a whole number, as in the next check, is
        // a count of decimals.
        Assert.Equal(100 * s, item.Width, 0.01f);
        Assert.Equal(0, item.RotationDegrees, 3);
        Assert.Equal(40 * s, list.Items[1].FontSize, 0.01f);
        Assert.Equal(2 * s, list.Items[1].OutlineWidth, 0.01f);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_can_be_cut_off_by_an_ignoring_group()
    {
        using var f = new UiFixture();
        var screen = UiRect.CreateStretched("screen", f.Root);
        screen.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var img = UiFixture.Image(screen.SceneObject, "img", Vector2.Zero, new(10, 10));
        img.Color = new Color(1, 0, 0, 0.8f);
        var inner = UiFixture.Image(img.SceneObject, "inner", Vector2.Zero, new(10, 10));
        var g = inner.SceneObject.AddComponent<CanvasGroup>();
        g.Alpha = 0.25f;
        var list = new UiDrawList();
        list.Build();
        // 0.8 of its own colour times 0.5 from the screen's group.
        Assert.Equal(0.4f, list.Items[0].Color.A, 4);
        // 1 x 0.25 x 0.5. The parent image's own 0.8 is not passed on; only groups reach down the
        // tree.
        Assert.Equal(0.125f, list.Items[1].Color.A, 4);
        var label = new SceneObject("label", inner.SceneObject).AddComponent<Text>();
        label.text = "fading";
        label.Color = Color.White.WithAlpha(0.5f);
        label.OutlineColor = new Color(0, 0, 0, 0.8f);
        list.Build();
        Assert.Equal(0.5f * 0.125f, list.Items[2].Color.A, 4);
        // The outline fades with the text's own alpha as well as the groups: 0.8 x 0.5 x 0.125 =
        // 0.05.
        Assert.Equal(0.8f * 0.5f * 0.125f, list.Items[2].OutlineColor.A, 4);
        g.IgnoreParentGroups = true;
        list.Build();
        // Only the group's own 0.25 is left, as the screen's 0.5 no longer reaches it.
        Assert.Equal(0.25f, list.Items[1].Color.A, 4);
    }

    /// <summary>
    /// The numbers after the amount are the filled part's lower left and upper right corner in
    /// canvas units, then the same two corners in the sprite from 0 to 1. A quarter from the right
    /// of a 100 wide bar runs from x 75 to 100 and takes u 0.75 to 1, so the sprite is cut and not
    /// squeezed.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 0, 0, 25, 40, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 75, 0, 100, 40, 0.75f, 0, 1, 1)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 0, 0, 100, 20, 0, 0, 1, 0.5f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 0, 20, 100, 40, 0, 0.5f, 1, 1)]
    public void Linear_fills_clip_the_quad_and_its_sprite_part(FillMethod method, FillOrigin origin, float amount,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        using var f = new UiFixture(1080, 1920);
        var r = UiFixture.Rect(f.Root, "bar", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 40));
        r.SceneObject.AddComponent<Image>().SetFilled(method, origin, amount);
        var list = new UiDrawList();
        list.Build();
        var item = list.Items[0];
        // Window y is down: canvas y0..y1 becomes 1920 - y1 .. 1920 - y0.
        VectorAssert.Near(new Vector2(x0, 1920 - y0), item.BottomLeft);
        VectorAssert.Near(new Vector2(x1, 1920 - y1), item.TopRight);
        VectorAssert.Near(new Vector2(u0, v0), item.UvMin);
        VectorAssert.Near(new Vector2(u1, v1), item.UvMax);
        Assert.False(item.HasTriangles);
    }

    [Fact]
    public void An_empty_fill_draws_nothing_and_a_fill_amount_is_clamped()
    {
        using var f = new UiFixture();
        var img = UiFixture.Image(f.Root, "bar", Vector2.Zero, new(100, 40)).SetFilled(FillMethod.Radial360, FillOrigin.Top, 0);
        var list = new UiDrawList();
        list.Build();
        // An amount of 0 leaves no item at all, not one of zero size.
        Assert.Empty(list.Items);
        img.FillAmount = 3;
        Assert.Equal(1, img.FillAmount);
        // Math.Clamp hands NaN back unchanged, so clamping by that alone would not give the 0
        // expected here.
        img.FillAmount = float.NaN;
        Assert.Equal(0, img.FillAmount);
    }

    /// <summary>
    /// Eighths are chosen because there the share of the turn equals the share of the square. One
    /// eighth is the triangle (0.5, 0.5), (0.5, 1), (1, 1) with area 0.125. In a fill swept by
    /// angle, a sixteenth would cover only about 0.052 and not 0.0625.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Top, true, 0.125f, 0.125f)]
    [InlineData(FillOrigin.Top, true, 0.25f, 0.25f)]
    [InlineData(FillOrigin.Bottom, false, 0.5f, 0.5f)]
    [InlineData(FillOrigin.Left, true, 0.75f, 0.75f)]
    [InlineData(FillOrigin.Right, false, 1f, 1f)]
    public void Radial_fills_at_eighths_cover_that_share_of_the_square(FillOrigin origin, bool clockwise, float amount, float area)
    {
        Span<Vector2> fan = stackalloc Vector2[UiFill.MaxRadialPoints];
        // The buffer has room for the largest fan. Only the first n points belong to this one, so
        // the slice matters.
        var n = UiFill.Radial360(amount, origin, clockwise, fan);
        Assert.Equal(area, UiFill.Area(fan[..n]), 4);
    }

    [Fact]
    public void A_clockwise_quarter_from_the_top_covers_the_top_right_quadrant()
    {
        Span<Vector2> fan = stackalloc Vector2[UiFill.MaxRadialPoints];
        var n = UiFill.Radial360(0.25f, FillOrigin.Top, true, fan);
        // Centre first, then along the edge in the direction of the sweep, in a unit square with y
        // up. The corner needs a point of its own, or the fan would cut it off. Counter-clockwise
        // mirrors x.
        Assert.Equal([new(0.5f, 0.5f), new(0.5f, 1), new(1, 1), new(1, 0.5f)], fan[..n].ToArray());
        n = UiFill.Radial360(0.25f, FillOrigin.Top, false, fan);
        Assert.Equal([new(0.5f, 0.5f), new(0.5f, 1), new(0, 1), new(0, 0.5f)], fan[..n].ToArray());
    }

    [Fact]
    public void A_radial_fill_in_the_draw_list_is_a_fan_of_triangles_over_the_rect()
    {
        using var f = new UiFixture(1080, 1920);
        var r = UiFixture.Rect(f.Root, "pie", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(200, 100));
        r.SceneObject.AddComponent<Image>().SetFilled(FillMethod.Radial360, FillOrigin.Bottom, 0.5f);
        var list = new UiDrawList();
        list.Build();
        var item = list.Items[0];
        Assert.True(item.HasTriangles);
        // Half of 200 x 100 is 10000. Overlapping triangles would add to the sum and gaps would
        // lower it.
        Assert.Equal(200 * 100 / 2f, UiFixture.Area(list, item), 1);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_in_the_middle_of_its_rect()
    {
        using var f = new UiFixture(1080, 1920);
        var r = UiFixture.Rect(f.Root, "hand", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(256, 100));
        var img = r.SceneObject.AddComponent<Image>();
        img.Sprite = Sprite.Circle;
        img.PreserveAspect = true;
        var list = new UiDrawList();
        list.Build();
        Assert.Equal(100, list.Items[0].Width, 3);
        // The square sprite is limited by the height of 100, so it spans x 78 to 178, centred at
        // 128. The rect stands on the window's bottom edge, which puts the middle 50 above 1920.
        VectorAssert.Near(new Vector2(128, 1920 - 50), list.Items[0].Center);
        Assert.Same(Sprite.Circle, list.Items[0].Sprite);
    }

    [Fact]
    public void An_enabled_shadow_draws_an_offset_copy_behind_its_graphic()
    {
        using var f = new UiFixture(1080, 1920);
        var img = UiFixture.Image(f.Root, "hand", Vector2.Zero, new(100, 100));
        var shadow = img.SceneObject.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(6, -6);
        var list = new UiDrawList();
        list.Build();
        Assert.Equal(2, list.Items.Count);
        Assert.True(list.Items[0].IsShadow);
        // The distance has y up, so -6 means down, which is +6 in window pixels.
        VectorAssert.Near(list.Items[1].Center + new Vector2(6, 6), list.Items[0].Center);
        Assert.Equal(0.5f, list.Items[0].Color.A, 4);
        shadow.Enabled = false;
        list.Build();
        Assert.Single(list.Items);
    }
}
