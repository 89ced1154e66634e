using System.Numerics;
using Digsite.Desktop;
using Raylib_cs;
using Mesh = Digsite.Platform.Rendering.Mesh;
using PColor = Digsite.Platform.Color;

namespace Digsite.EndToEnd.Tests;

/// <summary>A mesh rewritten piece by piece, copied into the GPU buffers it has, draws what a fresh upload of it draws.</summary>
public class GpuMeshCacheTests
{
    // Room for three squares side by side across the picture, facing the camera.
    private const int Quads = 3;

    private static void Square(Mesh mesh, int q, PColor color)
    {
        var x0 = -1.5f + q;
        Vector3[] corners = [new(x0, -0.5f, 0), new(x0 + 1, -0.5f, 0), new(x0 + 1, 0.5f, 0), new(x0, 0.5f, 0)];
        for (var k = 0; k < 4; k++)
        {
            mesh.Positions[4 * q + k] = corners[k];
            mesh.Normals[4 * q + k] = Vector3.UnitZ;
            mesh.Colors[4 * q + k] = color;
        }
        int[] ind = [0, 1, 2, 0, 2, 3];
        for (var k = 0; k < 6; k++) mesh.Indices[6 * q + k] = 4 * q + ind[k];
        mesh.MarkChanged(4 * q, 4, 6 * q, 6);
    }

    // Drawn from the front with the default shader (vertex colours), read back row by row.
    private static (byte R, byte G, byte B)[] Draw(GpuMeshCache cache, Mesh mesh, RenderTexture2D target, Raylib_cs.Material material)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var camera = new Camera3D(new Vector3(0, 0, 5), Vector3.Zero, new Vector3(0, 1, 0), 3.2f, CameraProjection.Orthographic);
        Raylib.BeginMode3D(camera);
        var entry = cache.Get(mesh);
        if (entry is not null)
            foreach (var chunk in entry.Chunks) Raylib.DrawMesh(chunk.Mesh, material, Matrix4x4.Identity);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return TexturePixels.Read(target.Texture).Select(c => (c.R, c.G, c.B)).ToArray();
    }

    [WindowFact]
    public void Pieces_rewritten_in_place_draw_what_a_fresh_upload_draws()
    {
        using var window = DesktopWindow.TryOpen(new WindowOptions { Width = 64, Height = 64, Hidden = true, VSync = false, Resizable = false, Msaa = false });
        Assert.NotNull(window);
        var target = Raylib.LoadRenderTexture(96, 32);
        var material = Raylib.LoadMaterialDefault();
        try
        {
            var mesh = new Mesh("pieces");
            mesh.SetData(new Vector3[4 * Quads], new int[6 * Quads], new Vector3[4 * Quads], new PColor[4 * Quads]);
            Square(mesh, 0, PColor.Red);
            Square(mesh, 1, new PColor(0, 1, 0));
            mesh.SetUsed(8, 12);
            using var kept = new GpuMeshCache();
            var first = Draw(kept, mesh, target, material);
            Assert.Equal(1, kept.Uploads);

            // Each step: what the kept copy draws after taking the change in place, against a fresh copy.
            void Check(string step, int inPlace)
            {
                using var fresh = new GpuMeshCache();
                var expected = Draw(fresh, mesh, target, material);
                var actual = Draw(kept, mesh, target, material);
                Assert.Equal(inPlace, kept.InPlaceUploads);
                Assert.True(expected.SequenceEqual(actual), $"{step}: the copy kept in place draws otherwise than a fresh one");
            }

            // A piece recoloured, the first folded away, a third one drawn into the spare room.
            Square(mesh, 1, new PColor(0, 0, 1));
            Check("recoloured", 1);
            Array.Clear(mesh.Indices, 0, 6);
            mesh.MarkChanged(0, 0, 0, 6);
            Check("folded", 2);
            Square(mesh, 2, PColor.White);
            mesh.SetUsed(12, 18);
            Check("grown within its room", 3);
            Assert.False(first.SequenceEqual(Draw(kept, mesh, target, material)));
            // More changes than the mesh keeps a record of: all of it is copied, still into the same buffers.
            for (var i = 0; i < 100; i++) Square(mesh, i % Quads, i % 2 == 0 ? PColor.Red : new PColor(0, 1, 0));
            Check("many changes", 4);
            // Storage of another size: new buffers.
            mesh.SetData(new Vector3[4], new int[6], new Vector3[4], new PColor[4]);
            Square(mesh, 0, PColor.White);
            Check("new storage", 4);
            Assert.Equal(6, kept.Uploads);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    // A mesh that comes back into view after its copy was let go, or takes storage of another size,
    // is uploaded again into an entry the cache already has: no garbage, and the same picture.
    [WindowFact]
    public void A_copy_made_again_takes_an_entry_the_cache_has_and_draws_as_a_fresh_one()
    {
        using var window = DesktopWindow.TryOpen(new WindowOptions { Width = 64, Height = 64, Hidden = true, VSync = false, Resizable = false, Msaa = false });
        Assert.NotNull(window);
        var target = Raylib.LoadRenderTexture(96, 32);
        var material = Raylib.LoadMaterialDefault();
        try
        {
            var mesh = new Mesh("again");
            mesh.SetData(new Vector3[4 * Quads], new int[6 * Quads], new Vector3[4 * Quads], new PColor[4 * Quads]);
            Square(mesh, 0, PColor.Red);
            Square(mesh, 1, new PColor(0, 1, 0));
            mesh.SetUsed(8, 12);
            using var cache = new GpuMeshCache();
            var first = Draw(cache, mesh, target, material);
            for (var frame = 0; frame <= GpuMeshCache.KeepFrames + 60; frame++) cache.EndFrame();
            Assert.Equal(0, cache.Count);

            var before = GC.GetAllocatedBytesForCurrentThread();
            cache.Get(mesh);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(first.SequenceEqual(Draw(cache, mesh, target, material)), "drawn again, the mesh looks otherwise");

            mesh.SetData(new Vector3[4], new int[6], new Vector3[4], new PColor[4]);
            Square(mesh, 0, PColor.White);
            before = GC.GetAllocatedBytesForCurrentThread();
            cache.Get(mesh);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            using var fresh = new GpuMeshCache();
            Assert.True(Draw(fresh, mesh, target, material).SequenceEqual(Draw(cache, mesh, target, material)), "in new storage, the mesh draws otherwise than a fresh copy");
            Assert.Equal(3, cache.Uploads);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
