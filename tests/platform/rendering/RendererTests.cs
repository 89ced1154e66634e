/*
 * Checks that renderers and lights enter and leave the lists of RenderScene with their objects,
 * and that world-space results follow the transforms. The lists are static, so each test opens its
 * own TestEngine first and can then count on them being empty. Enabling and activation are
 * expected to show without a frame in between, whereas a destroyed object is given a frame to go.
 */
using System.Numerics;
using Digsite.Platform.Rendering;
using Digsite.Platform.UI;

namespace Digsite.Platform.Tests.Rendering;

public class RendererTests
{
    [Fact]
    public void The_draw_lists_follow_activation_enabling_and_destruction()
    {
        using var t = new TestEngine();
        var cube = Meshes.Cube();
        var tiles = Enumerable.Range(0, 5).Select(i =>
        {
            var o = new SceneObject($"Tile{i}");
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = cube;
            return r;
        }).ToArray();
        Assert.Equal(5, RenderScene.MeshRenderers.Count);
        var v = RenderScene.Version;

        // Three ways of leaving the list: an inactive object, a disabled component and a destroyed
        // object. The frame that follows lets the destruction take effect.
        tiles[1].SceneObject.SetActive(false);
        tiles[3].Enabled = false;
        SceneObject.Destroy(tiles[4].SceneObject);
        t.Frames(1);
        // Sorted by name, so the check does not depend on the order inside the list.
        Assert.Equal(new[] { tiles[0], tiles[2] }, RenderScene.MeshRenderers.OrderBy(r => r.Name));
        Assert.NotEqual(v, RenderScene.Version);

        tiles[1].SceneObject.SetActive(true);
        Assert.Contains(tiles[1], RenderScene.MeshRenderers);
        // Tiles 0, 1 and 2. The disabled and the destroyed one stay out.
        Assert.Equal(3, RenderScene.MeshRenderers.Count);
    }

    [Fact]
    public void Template_copies_share_mesh_and_material_and_join_the_lists()
    {
        using var t = new TestEngine();
        var template = SceneObject.CreateTemplate("Gem");
        var r = template.AddComponent<MeshRenderer>();
        r.mesh = Meshes.Cone(6);
        r.material = new Material("red", new Color(1, 0, 0));
        r.blobShadow = true;
        // A component on a template is not drawn. Only its copies join the list, which is why two
        // copies give a count of 2 below and not 3.
        Assert.Empty(RenderScene.MeshRenderers);

        var a = SceneObject.Instantiate(template)!.GetComponent<MeshRenderer>()!;
        var b = SceneObject.Instantiate(template)!.GetComponent<MeshRenderer>()!;
        Assert.Same(r.mesh, a.mesh);
        Assert.Same(r.material, b.material);
        Assert.True(a.blobShadow);
        Assert.Equal(2, RenderScene.MeshRenderers.Count);

        // Swapping the look of one copy is a field write; the shared material stays as it was.
        var blue = new Material("blue", new Color(0, 0, 1));
        a.material = blue;
        Assert.Equal(new Color(1, 0, 0), b.material!.color);
    }

    [Fact]
    public void World_bounds_follow_the_transform_and_the_mesh()
    {
        using var t = new TestEngine();
        var o = new SceneObject("Box");
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = Meshes.Cube();
        o.Position = new Vector3(10, 0, 0);
        o.LocalScale = new Vector3(2, 1, 1);
        Assert.Equal(new BoundingBox(new Vector3(9, -0.5f, -0.5f), new Vector3(11, 0.5f, 0.5f)), r.WorldBounds);
        // A quarter turn about Y swings the 2-unit side from X to Z. The shadow radius of 1 is
        // half that side.
        o.EulerAngles = new Vector3(0, 90, 0);
        Assert.Equal(1f, r.WorldBounds.Size.X, 4);
        Assert.Equal(2f, r.WorldBounds.Size.Z, 4);
        Assert.Equal(1f, r.BlobShadowRadius, 4);
        // Rebaked into the very mesh the renderer holds, with no call on the renderer. The cube is
        // now 4 wide and the object's scale doubles that to 8 along Z, so stale bounds would fail.
        Meshes.Combine(new[] { new MeshPart(Meshes.Cube(), Matrix4x4.CreateScale(4)) }, r.mesh);
        Assert.Equal(8f, r.WorldBounds.Size.Z, 4);
    }

    [Fact]
    public void A_sprite_faces_the_camera_with_its_pivot_on_the_object()
    {
        using var t = new TestEngine();
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.SceneObject.EulerAngles = new Vector3(0, 90, 0);
        var o = new SceneObject("Label") { Position = new Vector3(5, 1, 0) };
        var s = o.AddComponent<SpriteRenderer>();
        // Pivot at the bottom middle (pixels from the picture's bottom-left).
        s.sprite = new Sprite(SpriteShape.Circle, new Vector2(200, 100), pivot: new Vector2(100, 0));
        Assert.Single(RenderScene.SpriteRenderers);
        Span<Vector3> c = stackalloc Vector3[4];
        // Corners come as bottom left, top left, top right, bottom right, as the camera sees them.
        // The 200 by 100 picture measures 2 by 1 units, so 100 pixels make a unit, and the pivot
        // at (100, 0) leaves one unit on either side of the object.
        s.GetCorners(cam, c);
        // The camera looks along +X, so its right is -Z.
        Near(new Vector3(5, 1, 1), c[0]);
        Near(new Vector3(5, 2, 1), c[1]);
        Near(new Vector3(5, 2, -1), c[2]);
        Near(new Vector3(5, 1, -1), c[3]);
        o.SetActive(false);
        Assert.Empty(RenderScene.SpriteRenderers);
    }

    [Fact]
    public void The_light_shines_along_its_object_forward()
    {
        using var t = new TestEngine();
        Assert.Null(DirectionalLight.Main);
        // A pitch of 90 tips the forward axis from +Z to straight down.
        var light = new SceneObject("Sun") { EulerAngles = new Vector3(90, 0, 0) }.AddComponent<DirectionalLight>();
        Assert.Same(light, RenderScene.Light);
        Near(-Axis.Up, light.Direction);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
