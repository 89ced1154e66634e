/*
 * Checks when a MeshGraphic rebuilds its mesh and how large it comes out on screen. Frame supplies
 * a shape of known area, UiDrawList.Build collects it as a draw item, and RebuildCount tells
 * whether OnPopulateMesh was needed again. A second test checks the index limit of UiVertexHelper
 * by itself.
 */
using System.Numerics;
using Digsite.Platform.UI;

namespace Digsite.Platform.Tests.UI;

public class MeshGraphicTests
{
    /// <summary>A frame around a square hole of side <see cref="hole"/>, centred.</summary>
    private sealed class Frame : MeshGraphic
    {
        /// <summary>
        /// A plain field: setting it does not mark the mesh dirty, so the caller has to call
        /// SetAllDirty afterwards.
        /// </summary>
        public float hole;

        protected override void OnPopulateMesh(UiVertexHelper vh)
        {
            // The indices below count from 0, so they fit only if the helper starts empty.
            vh.Clear();
            var r = Rect.Rect;
            var h = hole / 2;
            var c = Color;
            var uv = Vector4.Zero;
            vh.AddVert(new Vector3(r.XMin, r.YMin, 0), c, uv);
            vh.AddVert(new Vector3(-h, -h, 0), c, uv);
            vh.AddVert(new Vector3(h, -h, 0), c, uv);
            vh.AddVert(new Vector3(r.XMax, r.YMin, 0), c, uv);
            vh.AddVert(new Vector3(h, h, 0), c, uv);
            vh.AddVert(new Vector3(r.XMax, r.YMax, 0), c, uv);
            vh.AddVert(new Vector3(-h, h, 0), c, uv);
            vh.AddVert(new Vector3(r.XMin, r.YMax, 0), c, uv);
            // Two triangles for each side, in the order bottom, right, top, left. Vertices 0, 3, 5
            // and 7 are the outer corners, 1, 2, 4 and 6 those of the hole.
            int[] tris = [0, 1, 2, 2, 3, 0, 3, 2, 4, 4, 5, 3, 6, 7, 5, 5, 4, 6, 7, 6, 1, 1, 0, 7];
            for (var i = 0; i < tris.Length; i += 3) vh.AddTriangle(tris[i], tris[i + 1], tris[i + 2]);
        }
    }

    [Fact]
    public void The_mesh_is_built_once_per_dirty_mark_and_drawn_in_window_pixels()
    {
        using var f = new UiFixture(540, 960);
        var r = UiRect.Create("frame", f.Root, new Vector2(400, 400));
        var frame = r.SceneObject.AddComponent<Frame>();
        frame.hole = 100;
        var list = new UiDrawList();
        list.Build();
        // Nothing changed since the first build, so this one must reuse the mesh.
        list.Build();
        Assert.Equal(1, frame.RebuildCount);
        var item = Assert.Single(list.Items);
        Assert.Equal(UiDrawKind.Mesh, item.Kind);
        Assert.Equal(24, item.IndexCount);
        // Canvas scale 0.5: a 200 px frame around a 50 px hole.
        Assert.Equal(200 * 200 - 50 * 50, UiFixture.Area(list, item), 1);

        frame.hole = 300;
        Assert.False(frame.IsVerticesDirty);
        frame.SetAllDirty();
        Assert.True(frame.IsVerticesDirty);
        list.Build();
        Assert.Equal(2, frame.RebuildCount);
        Assert.Equal(200 * 200 - 150 * 150, UiFixture.Area(list, list.Items[0]), 1);

        // A size change of its rect rebuilds it too.
        r.SizeDelta = new Vector2(500, 500);
        // Rebuilds without another list.Build, so the count rises through the canvas update alone.
        Canvas.ForceUpdateCanvases();
        Assert.Equal(3, frame.RebuildCount);
    }

    [Fact]
    public void A_triangle_past_the_vertices_is_refused()
    {
        var vh = new UiVertexHelper();
        vh.AddVert(Vector3.Zero, Color.White, Vector4.Zero);
        // With a single vertex only index 0 exists, so the 1 is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => vh.AddTriangle(0, 0, 1));
    }
}
