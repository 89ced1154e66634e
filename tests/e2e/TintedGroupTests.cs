/*
 * Builds a scene of a camera, a sun and a row of cubes, draws it through ScenePass into a PNG and
 * reads that picture back. The window is opened first and so disposed last, after the pass and the
 * capture that draw with it. The draw count shows which way the cubes were drawn, and one pixel
 * looked up on each cube shows whether its colour came through.
 */
using System.Numerics;
using Digsite.Desktop;
using Digsite.Platform;
using Digsite.Platform.Input;
using Digsite.Platform.Rendering;
using Digsite.Testing;

namespace Digsite.EndToEnd.Tests;

/// <summary>Copies of one mesh under materials that differ only in colour share a draw, and each still shows its own colour.</summary>
public class TintedGroupTests
{
    /// <summary>
    /// Neighbours differ, so one colour spread over the whole group, or colours shifted by one
    /// copy, would fail; the fourth repeats the first.
    /// </summary>
    private static readonly Color[] Colors = [new(0.9f, 0.1f, 0.1f), new(0.1f, 0.9f, 0.1f), new(0.1f, 0.1f, 0.9f), new(0.9f, 0.1f, 0.1f)];

    [WindowTheory]
    [InlineData(2)] // drawn one by one
    [InlineData(4)] // one instanced draw
    public void Each_copy_shows_its_own_material_colour(int copies)
    {
        using var window = DesktopWindow.TryOpen(new WindowOptions { Width = 320, Height = 180, Hidden = true, VSync = false, Resizable = false, Msaa = false });
        Assert.NotNull(window);
        using var home = TempHome.Create();
        using var t = new TestEngine();
        Screen.Info = new RaylibScreen();
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag, Position = new Vector3(0, 2, -6) };
        cam.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>().fieldOfView = 50;
        new SceneObject("Sun").AddComponent<DirectionalLight>();
        var cube = Meshes.Cube();
        var centres = new List<Vector3>();
        for (var i = 0; i < copies; i++)
        {
            // Centres the row on x = 0: two copies stand at -0.8 and 0.8, four at -2.4, -0.8, 0.8
            // and 2.4.
            var o = new SceneObject("cube") { Position = new Vector3((i - (copies - 1) / 2f) * 1.6f, 0, 0) };
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = cube;
            // A material object for each copy, even where the colour repeats, so the shared draw
            // cannot come from a shared material.
            r.material = new Material("colour " + i, Colors[i]);
            centres.Add(o.Position);
        }
        t.Frames(1);

        using var scene = new ScenePass(t.Engine);
        using var capture = new ScreenCapture();
        var ctx = new DrawContext(window.Width, window.Height, 1f);
        scene.Prepare(ctx);
        var file = home.File("cubes.png");
        Assert.True(capture.Capture(ctx.Width, ctx.Height, () =>
        {
            FrameClear.Clear(Raylib_cs.Color.Black);
            scene.Draw(ctx);
        }, file));
        var image = PngImage.Load(file);
        // Two copies are drawn one by one; more in a single instanced draw.
        Assert.Equal(copies < 3 ? copies : 1, scene.Stats.DrawCalls);

        for (var i = 0; i < copies; i++)
        {
            // The middle of each cube's face toward the camera.
            var p = Camera.Main!.WorldToViewportPoint(centres[i] - new Vector3(0, 0, 0.5f));
            // Viewport y grows upwards but image rows count downwards, hence 1 - p.Y: 0.75 in a
            // picture 180 high is row 45.
            var (r, g, b) = image[(int)(p.X * image.Width), (int)((1 - p.Y) * image.Height)];
            var want = Colors[i];
            var got = new[] { r, g, b };
            // Lighting alters a face's brightness, so only the strongest channel is compared, not
            // the exact colour.
            var strongest = Array.IndexOf(got, got.Max());
            var expected = want.R > 0.5f ? 0 : want.G > 0.5f ? 1 : 2;
            Assert.True(strongest == expected, $"cube {i}: ({r}, {g}, {b})");
        }
    }
}
