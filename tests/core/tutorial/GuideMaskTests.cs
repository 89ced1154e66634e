/*
 * Checks the tutorial mask that darkens the screen and leaves a rectangular hole over a target
 * control. Play shows the mask and fits its _targetArea over the target; the hole corners
 * _targetMin and _targetMax are read from that area, and a change in them rebuilds an eight-vertex
 * ring mesh. Touches in the hole reach the control below, others hit the mask. Positions in the
 * mesh are measured from the screen centre, while raycasts use window pixels, hence the 540 and
 * 960 added in the tests.
 */
namespace Velmora.Core.Runtime.Tests.TutorialTests;

using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Input;
using Digsite.Platform.UI;
using Velmora.Core.Runtime.Tutorial;

public sealed class GuideMaskTests : IDisposable
{
    private readonly EngineScope _scope = new();
    private readonly GuideMask _mask;
    private readonly UiRect _button;
    private readonly Image _buttonImage;

    // A 1080 x 1920 screen canvas (one unit per pixel), a button, and the full-screen mask over it.
    public GuideMaskTests()
    {
        Screen.Info = new ScreenInfo(1080, 1920);
        var root = new SceneObject("Canvas");
        root.AddComponent<UiRect>();
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(1080, 1920);
        _button = UiRect.Create("Button", root, new Vector2(200, 100));
        _button.AnchoredPosition = new Vector2(-240, 500);
        _buttonImage = _button.SceneObject.AddComponent<Image>();
        // Created after the button under the same root, so the mask lies on top of it and takes
        // its touches.
        var maskRect = UiRect.CreateStretched("GuideMask", root);
        _mask = maskRect.SceneObject.AddComponent<GuideMask>();
        _mask.Color = new Color(0, 0, 0, 0.7f);
        _mask._targetArea = UiRect.Create("TargetArea", maskRect.SceneObject);
        // Starts hidden, so the tests also show that Play activates it.
        _mask.SceneObject.SetActive(false);
    }

    public void Dispose() => _scope.Dispose();

    private static Vector2 Pos(UiVertex v) => new(v.Position.X, v.Position.Y);

    [Fact]
    public void Init_takes_the_main_camera_and_becomes_self()
    {
        var cam = new SceneObject("Main Camera") { Tag = Digsite.Platform.Rendering.Camera.MainCameraTag }.AddComponent<Digsite.Platform.Rendering.Camera>();
        _mask.Init();
        Assert.Same(_mask, GuideMask.Self);
        Assert.Same(cam, _mask.camera);
    }

    [Fact]
    public void Without_a_target_the_mask_covers_everything_and_catches_every_touch()
    {
        _mask.Play(null);
        _scope.Frames(1);

        Assert.True(_mask.SceneObject.ActiveSelf);
        Assert.Null(_mask._target);
        Assert.Equal(new Vector2(1000, 1000), _mask._targetArea!.AnchoredPosition);
        Assert.Equal(Vector2.Zero, _mask._targetMin);
        Assert.Equal(Vector2.Zero, _mask._targetMax);
        // With both corners at zero the four inner vertices meet at the centre, and the ring's
        // triangles close up to fill the whole screen.
        var mesh = _mask.Mesh;
        Assert.Equal(8, mesh.CurrentVertCount);
        Assert.Equal(24, mesh.CurrentIndexCount);
        Assert.Equal(new Vector2(-540, -960), Pos(mesh.GetVertex(0)));
        Assert.Equal(new Vector2(540, 960), Pos(mesh.GetVertex(5)));
        Assert.All(new[] { 1, 2, 4, 6 }, i => Assert.Equal(Vector2.Zero, Pos(mesh.GetVertex(i))));
        Assert.All(mesh.Vertices, v => Assert.Equal(_mask.Color, v.Color));

        var buttonCentre = new Vector2(540 - 240, 960 + 500);
        Assert.Same(_mask, UiInput.Current.Raycast(buttonCentre));
        Assert.Same(_mask, UiInput.Current.Raycast(new Vector2(5, 5)));
    }

    [Fact]
    public void The_hole_sits_over_the_target_in_the_vertex_and_triangle_order_and_lets_touches_through()
    {
        _mask.Play(_button);

        // The mask tracks its own area and not the button, so moving the area afterwards moves the
        // hole.
        Assert.Same(_mask._targetArea, _mask._target);
        // The button is 200 x 100 around (-240, 500), so its corners are -240 ± 100 and 500 ± 50.
        Assert.Equal(new Vector2(-340, 450), _mask._targetMin);
        Assert.Equal(new Vector2(-140, 550), _mask._targetMax);
        var mesh = _mask.Mesh;
        Vector2[] expected =
        [
            new(-540, -960), new(-340, 450), new(-140, 450), new(540, -960),
            new(-140, 550), new(540, 960), new(-340, 550), new(-540, 960),
        ];
        Assert.Equal(expected, mesh.Vertices.Select(Pos));
        // Two triangles form each side of the ring, in the order bottom, right, top, left.
        // Vertices 0, 3, 5 and 7 are the outer corners; 1, 2, 4 and 6 are those of the hole.
        Assert.Equal([0, 1, 2, 2, 3, 0, 3, 2, 4, 4, 5, 3, 6, 7, 5, 5, 4, 6, 7, 6, 1, 1, 0, 7], mesh.Indices);
        Assert.All(mesh.Vertices, v => Assert.Equal(Vector4.Zero, v.Uv0));

        // The hole reaches 100 to each side and 50 up and down from the button's centre, so an
        // offset of (90, -40) is inside and (110, 0) is just outside.
        var inside = new Vector2(540 - 240 + 90, 960 + 500 - 40);
        var outside = new Vector2(540 - 240 + 110, 960 + 500);
        Assert.Same(_buttonImage, UiInput.Current.Raycast(inside));
        Assert.Same(_mask, UiInput.Current.Raycast(outside));
    }

    [Fact]
    public void The_hole_follows_the_area_each_frame_and_closes_when_the_area_is_inactive()
    {
        _mask.Play(_button);
        _mask._targetArea!.AnchoredPosition += new Vector2(10, 0);
        _scope.Frames(1);
        Assert.Equal(new Vector2(-330, 450), _mask._targetMin);

        // An inactive area counts as no target: both corners fall to zero and the hole closes.
        _mask._targetArea.SceneObject.SetActive(false);
        _scope.Frames(1);
        Assert.Equal(Vector2.Zero, _mask._targetMin);
        Assert.Equal(Vector2.Zero, _mask._targetMax);
        Assert.Equal(Vector2.Zero, Pos(_mask.Mesh.GetVertex(1)));
    }

    [Theory]
    [InlineData(5e-6f, false)]   // squared change about 1.5e-11: below the threshold
    [InlineData(1e-4f, true)]
    public void Only_a_change_of_the_corners_beyond_the_threshold_rebuilds_the_mesh(float shift, bool rebuilt)
    {
        _mask.Play(_button);
        // Flushes the rebuild that Play caused, so the count and the dirty flag start from a
        // settled state.
        Canvas.ForceUpdateCanvases();
        var builds = _mask.RebuildCount;
        var real = _mask._targetMin;
        // Falsifies the stored corner behind the mask's back. RefreshView compares it with the
        // real one, and writes the real one back only when it also marks the mesh for rebuilding.
        _mask._targetMin = real + new Vector2(shift, 0);
        Assert.False(_mask.IsVerticesDirty);

        _mask.RefreshView();

        Assert.Equal(rebuilt, _mask.IsVerticesDirty);
        Assert.Equal(rebuilt ? real : real + new Vector2(shift, 0), _mask._targetMin);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(builds + (rebuilt ? 1 : 0), _mask.RebuildCount);
    }

    [Fact]
    public void Close_hides_the_mask_and_touches_reach_the_controls_again()
    {
        _mask.Play(null);
        _mask.Close();
        Assert.False(_mask.SceneObject.ActiveSelf);
        Assert.Same(_buttonImage, UiInput.Current.Raycast(new Vector2(540 - 240, 960 + 500)));
    }

    [Fact]
    public void The_renderer_gets_the_band_around_the_hole_in_window_pixels()
    {
        _mask.Play(_button);
        var list = new UiDrawList();
        list.Build();
        var item = list.Items.Single(i => i.Graphic == _mask);
        Assert.Equal(UiDrawKind.Mesh, item.Kind);
        Assert.Equal(24, item.IndexCount);
        var area = 0f;
        for (var i = item.IndexStart; i < item.IndexStart + item.IndexCount; i += 3)
        {
            var a = list.Vertices[list.Indices[i]].Position;
            var b = list.Vertices[list.Indices[i + 1]].Position;
            var c = list.Vertices[list.Indices[i + 2]].Position;
            // Half the cross product is the triangle's area; the absolute value makes the sum
            // independent of winding. Overlaps would push the sum above the expected 2,073,600 -
            // 20,000 = 2,053,600.
            area += MathF.Abs((b - a).X * (c - a).Y - (b - a).Y * (c - a).X) / 2;
        }
        // The whole screen but the 200 x 100 hole, with no triangle overlapping another.
        Assert.Equal(1080f * 1920f - 200f * 100f, area, 0);
        // The mesh's first index is 0, so the item's first index in the list gives the place of
        // the mask's first vertex.
        Assert.All(list.Vertices.Skip(list.Indices[item.IndexStart]).Take(8), v => Assert.Equal(0.7f, v.Color.A, 3));
    }
}
