/*
 * Checks by two measures that the camera can see the digger: DiggerSight.IsHidden for solid things
 * in the way, and IsUnderLabel for labels drawn over it. The first two tests cover the hole cut
 * around SeeThrough.Focus, once at chosen places in a pit and once on each frame of a level played
 * by the bot. The last covers the dimming of price labels. Where a test switches a help off to
 * show that it matters, it puts the old value back afterwards.
 */
using System.Numerics;
using Builders;
using Digsite.Platform;
using Digsite.Platform.Input;
using Digsite.Platform.Rendering;
using Digsite.Platform.UI;

/// <summary>What hides the digger from the camera, and the hole that keeps it in sight.</summary>
public class DiggerSightTests
{
    [Theory]
    // By the pit's near rim the ground in front hides it; in the middle of the pit nothing does.
    [InlineData(0.4f, 1280, 720, true)]
    [InlineData(0.4f, 720, 1280, true)]
    [InlineData(3f, 1280, 720, false)]
    public void The_ground_before_the_near_rim_hides_the_digger_unless_the_hole_cuts_it_away(float fromRim, int width, int height, bool hiddenWithoutHole)
    {
        using var g = new GameScene();
        Screen.Info = new ScreenInfo(width, height);
        g.T.Frames(1);
        var digger = g.Gc.digger!;
        // Tiles this strong outlast the 3 s wait, so the digger does not dig itself down to
        // another depth.
        foreach (var w in g.Level.floor[0].floor) w.strongMax = w.strongCurrent = 1000;
        var pit = g.Level.floor[0].floor;
        var x = pit.Average(w => w.SceneObject.Position.X);
        // A tile's position is its centre, so half a tile is taken off to reach the rim.
        var nearRim = pit.Min(w => w.SceneObject.Position.Z) - 0.5f;
        digger.SceneObject.Position = new Vector3(x, -3f - DiggerModel.FootHeight + 0.05f, nearRim + fromRim);
        g.T.Seconds(3f);
        Assert.True(digger.ground);
        Assert.False(DiggerSight.IsHidden(digger));
        var focus = SeeThrough.Focus;
        // Without a focus no hole is cut, which shows whether the ground alone would hide the
        // digger. The value is static and is restored below.
        SeeThrough.Focus = null;
        Assert.Equal(hiddenWithoutHole, DiggerSight.IsHidden(digger));
        SeeThrough.Focus = focus;
    }

    [Fact]
    public void The_bot_never_loses_sight_of_the_digger_on_level_0()
    {
        using var g = new GameScene();
        var bot = new DiggerBot();
        InputSystem.Install(bot);
        var hidden = 0;
        for (var f = 0; f < 60 * 200 && bot.LevelsCompleted < 1; f++)
        {
            g.T.Frames(1);
            if (DiggerSight.IsHidden(g.Gc.digger!)) hidden++;
        }
        // The loop also ends after 12000 frames, so this makes sure the count below covers a
        // finished level.
        Assert.Equal(1, bot.LevelsCompleted);
        Assert.Equal(0, hidden);
    }

    [Fact]
    public void A_price_between_the_camera_and_the_digger_is_dimmed_so_the_digger_shows_through()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        g.Ui.IngameCanvas!.Play();
        g.T.Seconds(2f);
        var digger = g.Gc.digger!;
        var camera = Camera.Main!.SceneObject;
        var price = g.Level.SceneObject.GetComponentsInChildren<UIBuilding>()[0].SceneObject;
        var layout = g.Ui.SceneObject.GetComponent<UiScreenLayout>()!;
        var drawn = new UiDrawList();
        bool Covered()
        {
            // The label goes 70% of the way from the camera to the digger, worked out afresh on
            // each call from where both are now.
            price.Position = Vector3.Lerp(camera.Position, DiggerSight.Centre(digger), 0.7f);
            g.T.Frames(10);
            drawn.Build();
            return DiggerSight.IsUnderLabel(digger, drawn);
        }
        var fade = layout.OverFocusFade;
        // A fade of 1 leaves the label undimmed. This proves that it really covers the digger, so
        // the false result below is due to the dimming.
        layout.OverFocusFade = 1f;
        Assert.True(Covered());
        layout.OverFocusFade = fade;
        Assert.False(Covered());
        // Still there, where it was, only fainter.
        Assert.Contains(drawn.Items, i => i.Graphic!.SceneObject.Name == "back" && i.Graphic.SceneObject.Parent == price && i.Color.A > 0.1f);
        Assert.False(DiggerSight.IsHidden(digger));
    }
}
