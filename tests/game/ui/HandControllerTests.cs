/*
 * Drives HandController with scripted touches on an engine of its own, without the game around it.
 * Its options are static: a test sets them first, then calls Start, which builds the overlay and
 * runs the frame in which they are applied. From there the tests press, move and release, and let
 * engine time pass to look at the picture, position and visibility. The second class checks the
 * same overlay inside the full game scene.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Gui;
using Digsite.Platform.Input;
using Digsite.Platform.Particles;
using Digsite.Platform.UI;

public sealed class HandControllerTests : IDisposable
{
    private readonly GameTestEngine _t = new();
    private readonly ScriptedInput _input = new();
    /// <summary>
    /// Null until the test calls Start, so nothing may touch the hand before that.
    /// </summary>
    private HandController _hand = null!;

    // On a 1080 x 1920 screen the overlay canvas has one unit per pixel, its origin at the screen's centre.
    private static readonly Vector2 Centre = new(540, 960);

    public HandControllerTests()
    {
        Screen.Info = new ScreenInfo(1080, 1920);
        InputSystem.Install(_input);
        ParticleSystemRunner.Install(_t.Engine);
    }

    /// <summary>
    /// Kept out of the constructor so that a test can set the static options or another screen size
    /// before the overlay is built.
    /// </summary>
    private void Start()
    {
        _hand = HandOverlayBuilder.Build();
        _t.Frames(1);
    }

    /// <summary>
    /// The options are static and would carry over into the next test, so each one is put back.
    /// With handTypeIndex at 1, the tests that choose no type start on picture 0.
    /// </summary>
    public void Dispose()
    {
        HandController.isShowHand = false;
        HandController.isHandShadow = false;
        HandController.isHandFollowMouse = false;
        HandController.handOffset = Vector2.Zero;
        HandController.handRotation = 0;
        HandController.isFrame16x9 = false;
        HandController.frameSize = new Vector2Int(9, 16);
        HandController.handTypeIndex = 1;
        _t.Dispose();
    }

    private bool Shown => _hand.handTrans.SceneObject.ActiveSelf;

    private Sprite Picture => _hand.handImg.Sprite!;

    [Fact]
    public void With_the_default_options_a_touch_changes_nothing()
    {
        Start();
        _input.Tap(new Vector2(300, 400), holdFrames: 10);
        _t.Seconds(1);
        Assert.False(Shown);
        Assert.False(_hand.isHolding);
        Assert.False(_hand.clickEff.IsPlaying);
        Assert.Equal(0, _hand.clickEff.ParticleCount);
    }

    [Fact]
    public void A_press_shows_the_hand_at_the_touch_then_the_pressed_picture_and_the_click_and_a_release_hides_it_later()
    {
        HandController.isShowHand = true;
        HandController.handOffset = new Vector2(10, -20);
        Start();
        _input.PressPointer(new Vector2(300, 400));
        _t.Frames(1);
        Assert.True(Shown);
        Assert.True(_hand.isHolding);
        Assert.Equal(new Vector2(300, 400) - Centre + new Vector2(10, -20), _hand.handTrans.AnchoredPosition);
        Assert.Same(_hand.fingerUpSprites[0], Picture);

        // The picture is still the raised finger 0.08 s on, and the pressed one at 0.12 s, so the
        // change and the click effect fall between the two.
        _t.Seconds(0.08f);
        Assert.Same(_hand.fingerUpSprites[0], Picture);
        Assert.False(_hand.clickEff.IsPlaying);
        _t.Seconds(0.04f);
        Assert.Same(_hand.fingerDownSprites[0], Picture);
        Assert.True(_hand.clickEff.IsPlaying);
        Assert.Equal(_hand.handTrans.SceneObject.Position, _hand.clickEff.SceneObject.Position);

        // A moving finger drags the hand along.
        _input.MovePointer(new Vector2(320, 450));
        _t.Frames(1);
        Assert.Equal(new Vector2(320, 450) - Centre + new Vector2(10, -20), _hand.handTrans.AnchoredPosition);

        _input.ReleasePointer(new Vector2(330, 460));
        _t.Frames(1);
        Assert.False(_hand.isHolding);
        Assert.Equal(new Vector2(330, 460) - Centre + new Vector2(10, -20), _hand.handTrans.AnchoredPosition);
        // The release runs through the same two steps backwards: still pressed after 0.08 s,
        // raised again at 0.12 s.
        _t.Seconds(0.08f);
        Assert.Same(_hand.fingerDownSprites[0], Picture);
        _t.Seconds(0.04f);
        Assert.Same(_hand.fingerUpSprites[0], Picture);
        // Hidden tapTime + 0.1 s after the release.
        _t.Seconds(_hand.tapTime - 0.06f);
        // 0.08 + 0.04 + tapTime - 0.06 makes tapTime + 0.06 s since the release, just short of the
        // limit; the next 0.06 s goes past it.
        Assert.True(Shown);
        _t.Seconds(0.06f);
        Assert.False(Shown);
    }

    [Fact]
    public void A_second_press_soon_after_a_release_is_hidden_when_that_release_ends_even_while_held()
    {
        HandController.isShowHand = true;
        Start();
        _input.Tap(new Vector2(500, 500), holdFrames: 6);
        _t.Frames(8);
        _t.Seconds(0.15f);
        // The first release is about 0.15 s old here, so its wait to hide the hand is still
        // running when the second press begins.
        _input.PressPointer(new Vector2(600, 700));
        _t.Frames(1);
        Assert.True(Shown);
        // Waits out the rest of the first release's tapTime + 0.1 s. The second press does not
        // cancel that wait, so the hand goes while isHolding stays true.
        _t.Seconds(_hand.tapTime + 0.1f - 0.15f);
        Assert.True(_hand.isHolding);
        Assert.False(Shown);
    }

    [Fact]
    public void In_follow_mode_the_hand_tracks_the_pointer_while_no_finger_is_held_and_never_hides_by_itself()
    {
        HandController.isShowHand = true;
        HandController.isHandFollowMouse = true;
        Start();
        Assert.True(Shown);
        _input.MovePointer(new Vector2(100, 200));
        _t.Frames(1);
        Assert.Equal(new Vector2(100, 200) - Centre, _hand.handTrans.AnchoredPosition);

        _input.Tap(new Vector2(700, 900), holdFrames: 3);
        _t.Seconds(2);
        Assert.True(Shown);
        _input.MovePointer(new Vector2(40, 60));
        _t.Frames(1);
        Assert.Equal(new Vector2(40, 60) - Centre, _hand.handTrans.AnchoredPosition);

        // Takes effect within the call: the hand is gone and the static option cleared before
        // another frame runs.
        _hand.SetHandFollowMouse(false);
        Assert.False(Shown);
        Assert.False(HandController.isHandFollowMouse);
    }

    [Fact]
    public void A_scripted_tap_shows_up_down_up_at_the_given_point_then_hides()
    {
        HandController.handOffset = new Vector2(50, 50);
        Start();
        // The point is already in canvas units and is used as it stands: neither the screen centre
        // nor the handOffset of (50, 50) is applied. It also works with isShowHand left off.
        _hand.StartSequence(_hand.CoHandTap(new Vector2(100, -30)));
        _t.Frames(1);
        Assert.True(Shown);
        Assert.Equal(new Vector2(100, -30), _hand.handTrans.AnchoredPosition);
        Assert.Same(_hand.fingerUpSprites[0], Picture);
        // The finger is down 0.22 s in and up again at 0.42 s; a further tapTime later the hand is
        // hidden.
        _t.Seconds(0.22f);
        Assert.Same(_hand.fingerDownSprites[0], Picture);
        _t.Seconds(0.2f);
        Assert.Same(_hand.fingerUpSprites[0], Picture);
        _t.Seconds(_hand.tapTime);
        Assert.False(Shown);
    }

    /// <summary>
    /// Types count from one and indices from zero, so with two pictures the index is (type - 1) mod
    /// 2: type 4 gives 3 mod 2 = 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]   // past the two types: back to the first
    [InlineData(4, 1)]
    public void A_hand_type_wraps_over_the_pictures(int type, int index)
    {
        Start();
        _hand.SetHandType(type);
        Assert.Equal(index, HandController.handTypeIndex);
        var sprite = _hand.fingerDownSprites[index];
        Assert.Same(sprite, Picture);
        // Dividing the sprite's pivot by its size gives the fraction that Rect.Pivot takes. With
        // the anchored position at zero, that point of the picture stays on the hand's position
        // whichever picture is shown.
        Assert.Equal(sprite.Pivot / sprite.Size, _hand.handImg.Rect.Pivot);
        Assert.Equal(Vector2.Zero, _hand.handImg.Rect.AnchoredPosition);
    }

    [Fact]
    public void A_hand_type_of_0_or_below_is_ignored()
    {
        Start();
        _hand.SetHandType(2);
        _hand.SetHandType(0);
        _hand.SetHandType(-3);
        // Type 2 gave index 1, and neither 0 nor -3 wraps round to another picture.
        Assert.Equal(1, HandController.handTypeIndex);
    }

    [Fact]
    public void Start_applies_the_shadow_and_rotation_options_and_the_setters_change_them()
    {
        HandController.isHandShadow = true;
        HandController.handRotation = 30;
        Start();
        Assert.True(_hand.handShadow.Enabled);
        Assert.Equal(30f, _hand.handImg.SceneObject.LocalEulerAngles.Z, 3);
        _hand.SetHandShadow(false);
        _hand.SetHandRotation(-45);
        Assert.False(_hand.handShadow.Enabled);
        Assert.False(HandController.isHandShadow);
        // The angle reads back within a full turn, so -45 appears as 360 - 45 = 315.
        Assert.Equal(315f, _hand.handImg.SceneObject.LocalEulerAngles.Z, 3);
        // SetHandRotation turns the picture but leaves the static option at its old 30, while
        // SetHandShadow writes its option as well.
        Assert.Equal(30f, HandController.handRotation);
    }

    /// <summary>
    /// The width is the height in whole sixteenths times nine, 1920 / 16 * 9 = 1080, and x is half
    /// of what is left: (1440 - 1080) / 2 = 180. A screen narrower than the frame gives a negative
    /// x, (1000 - 1080) / 2 = -40.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 1080)]
    [InlineData(1440, 1920, 180, 1080)]
    [InlineData(1081, 1920, 0, 1080)]    // half a pixel of margin truncates to 0
    [InlineData(1000, 1930, -40, 1080)]  // 1930 / 16 is 120 in whole numbers
    public void The_portrait_frame_is_as_tall_as_the_screen_and_centred(int w, int h, int x, int width)
    {
        Screen.Info = new ScreenInfo(w, h);
        Start();
        _hand.CalculateFrameRect();
        Assert.Equal(new Rect(x, 0, width, h), _hand.frameRect);
    }

    [Fact]
    public void The_frame_guide_draws_two_red_edges_only_when_switched_on()
    {
        Screen.Info = new ScreenInfo(1440, 1920);
        Start();
        Gui.DrawFrame();
        Assert.Empty(Gui.Quads);

        HandController.isFrame16x9 = true;
        Gui.DrawFrame();
        Assert.Equal(2, Gui.Quads.Count);
        Assert.All(Gui.Quads, q => Assert.Equal(Color.Red, q.Color));
        var left = Gui.Quads[0].Bounds;
        var right = Gui.Quads[1].Bounds;
        // A line's width is centred half a pixel past its start, to the left going down, to the right going up.
        Assert.Equal(179.5f, left.X + left.Width / 2, 2);
        Assert.Equal(1260.5f, right.X + right.Width / 2, 2);
        Assert.Equal(10f, left.Width, 2);
        Assert.Equal(1920f, left.Height, 2);
    }
}

/// <summary>
/// Checks in the whole game scene that the hand comes after the other canvases in the draw list,
/// which is what puts it on top.
/// </summary>
public sealed class HandOverlayInGameTests
{
    [Fact]
    public void The_game_scene_holds_the_overlay_and_a_press_shows_the_hand_over_the_game_when_switched_on()
    {
        using var scene = new GameScene();
        var input = new ScriptedInput();
        InputSystem.Install(input);
        scene.T.Frames(2);
        var hand = HandController.Instance!;
        Assert.NotNull(hand);
        // isShowHand is static, so the finally block switches it off even when an assert fails.
        try
        {
            HandController.isShowHand = true;
            input.PressPointer(new Vector2(320, 200));
            scene.T.Frames(10);
            Assert.True(hand.handTrans.SceneObject.ActiveInHierarchy);
            var list = new UiDrawList();
            list.Build();
            var items = list.Items;
            // The hand's shadow is an item with the same graphic; leaving it out gives the index
            // of the picture itself.
            var handAt = items.FindIndex(i => i.Graphic == hand.handImg && !i.IsShadow);
            Assert.True(handAt >= 0, "the hand is not drawn");
            Assert.True(handAt > items.FindLastIndex(i => i.Canvas != hand.canvas), "the hand is drawn under the game's screens");
            // An index count above zero means that the particle view has something to draw, not
            // just that it is present.
            Assert.Contains(items, i => i.Graphic is UiParticleView && i.IndexCount > 0);
        }
        finally
        {
            HandController.isShowHand = false;
        }
    }
}
