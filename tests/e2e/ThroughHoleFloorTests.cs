using System.Numerics;
using Digsite.Desktop;
using Digsite.Platform;
using Digsite.Platform.Input;
using Digsite.Platform.Rendering;
using Digsite.Testing;

namespace Digsite.EndToEnd.Tests;

/// <summary>
/// A floor under a whole one shows only through the see-through hole, and is drawn only there: the
/// picture is the one drawing it whole gives, pixel for pixel.
/// </summary>
public class ThroughHoleFloorTests
{
    [WindowFact]
    public void A_floor_drawn_only_through_the_hole_looks_as_it_does_drawn_whole()
    {
        using var window = DesktopWindow.TryOpen(new WindowOptions { Width = 960, Height = 540, Hidden = true, VSync = false, Resizable = false, Msaa = false });
        Assert.NotNull(window);
        using var home = TempHome.Create();
        var settings = new MemorySettingsStore();
        // Seven floors in the first stack: the digger stands in the top one, on the second.
        settings.SetInt(PlayerProfile.LevelKey, 7);
        using var t = new TestEngine(settings: settings);
        Screen.Info = new RaylibScreen();
        Assert.True(GameBoot.RegisterScenes(t.Engine, new GameBootOptions()).Ok);
        t.Engine.Scenes.LoadScene(GameBoot.GameScene);
        t.Frames(2);
        var level = GameController.Instance!.level!;
        var under = level.floor[1].GetComponent<StaticBatch>()!;
        Assert.True(under.drawn && under.onlyThroughHole, "the floor under the whole top one is drawn through the hole only");

        var tiles = level.floor[1].floor;
        var standOn = tiles[tiles.Count / 2].SceneObject.Position;
        var digger = GameController.Instance.digger!.SceneObject;
        digger.Position = new Vector3(standOn.X, standOn.Y + 0.49f - Builders.DiggerModel.FootHeight, standOn.Z);
        var rig = t.Engine.FindAll<CameraController>().Single();
        rig.tran_cam!.Position = digger.Position + rig.offer + new Vector3(1.5f, 0, -1f);

        using var scene = new ScenePass(t.Engine);
        using var capture = new ScreenCapture();
        var ctx = new DrawContext(window.Width, window.Height, 1f);
        // Every floor baked, as over the first frames (a frame makes one first bake, however often prepared).
        foreach (var batch in RenderScene.StaticBatches) batch.Prepare();
        scene.Prepare(ctx);
        PngImage Shot(string name)
        {
            var file = home.File(name + ".png");
            Assert.True(capture.Capture(ctx.Width, ctx.Height, () =>
            {
                FrameClear.Clear(Raylib_cs.Color.SkyBlue);
                scene.Draw(ctx);
            }, file));
            return PngImage.Load(file);
        }

        var onlyThroughHole = Shot("through-hole");
        foreach (var batch in RenderScene.StaticBatches) batch.onlyThroughHole = false;
        var whole = Shot("whole");
        under.drawn = false;
        var without = Shot("without");

        Assert.Equal(0, Differing(onlyThroughHole, whole));
        // The floor does show in the hole: without it the picture is another.
        Assert.True(Differing(whole, without) > 200, $"pixels the floor under shows: {Differing(whole, without)}");
    }

    private static int Differing(PngImage a, PngImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var n = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
                if (a[x, y] != b[x, y]) n++;
        return n;
    }
}
