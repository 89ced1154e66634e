/*
 * Draws each registered mesh renderer with a separate Raylib call, as the slow side of the
 * renderer comparison. Draw loads the camera matrices and the frame's lighting once, then changes
 * only the albedo colour and the transform from mesh to mesh. The meshes on the GPU come from a
 * cache that is told once per Draw that the frame has ended.
 */
using Digsite.Desktop;
using Digsite.Platform.Rendering;
using Raylib_cs;

namespace Digsite.Bench.Render;

/// <summary>The baseline: every mesh renderer drawn by its own lit draw call, no batching, no culling.</summary>
public sealed class NaivePass : IDrawPass, IDisposable
{
    private readonly LitShader _shader = LitShader.Load();
    private readonly GpuMeshCache _meshes = new();
    private Raylib_cs.Material _material = Raylib.LoadMaterialDefault();

    public unsafe void Draw(in DrawContext context)
    {
        var camera = Camera.Main!;
        var light = DirectionalLight.Main!;
        // Flushes what Raylib has queued so far; it would otherwise be drawn with the matrices set
        // below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // System.Numerics keeps translation in the fourth row and Raylib expects it in the fourth
        // column, hence the transposes.
        Rlgl.SetMatrixProjection(System.Numerics.Matrix4x4.Transpose(camera.ProjectionMatrixGL));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        var bg = camera.background;
        _shader.SetFrame(light.Direction, new(light.intensity), new(light.ambient.R, light.ambient.G, light.ambient.B),
            camera.Position, new(bg.R, bg.G, bg.B), new(camera.far * 0.35f, camera.far));
        _material.Shader = _shader.Single.Shader;
        foreach (var r in RenderScene.MeshRenderers)
        {
            var entry = _meshes.Get(r.mesh!);
            if (entry is null) continue;
            var c = r.material!.color;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);
            Raylib.DrawMesh(entry.Chunks[0].Mesh, _material, System.Numerics.Matrix4x4.Transpose(r.LocalToWorld));
        }
        Rlgl.SetCullFace(1);
        // Pops the projection matrix pushed above, although BeginMode3D was not called.
        Raylib.EndMode3D();
        _meshes.EndFrame();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
    }
}
