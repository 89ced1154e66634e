using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Particles;
using Digsite.Platform.Rendering;
using Raylib_cs;
using Mesh = Digsite.Platform.Rendering.Mesh;
using Material = Digsite.Platform.Rendering.Material;

namespace Digsite.Desktop;

// The 3D pass, in order: static batches (per block of their index list, culled), opaque renderers grouped by mesh and
// material (one instanced draw per group; materials that differ only in colour share a group, the colour
// riding in each copy's tint), both with blending off, then blob shadows, particles and
// see-through groups with blending on and depth writes off. A draw the see-through hole cannot reach
// takes the lit shader's build without the cut; a static batch it reaches takes the cut only inside
// the hole's rectangle on screen, and one its owner marked as covered but for the hole is drawn only
// there. Only what touches the camera's frustum is drawn. The pass reads
// the scene and never changes it. At a render scale below one the scene is drawn, in Prepare, into
// a smaller target that Draw stretches over the window: on a software rasteriser pixels are the
// cost, and the UI on top stays sharp at full resolution.

/// <summary>Draws the engine's 3D scene with the lighting shader.</summary>
public sealed class ScenePass : IDrawPass, IDisposable
{
    /// <summary>Groups this small are drawn one by one: an instanced draw costs a buffer upload.</summary>
    private const int InstancingFrom = 3;

    private readonly Engine _engine;
    private readonly LitShader _shader;
    private readonly GpuMeshCache _meshes = new();
    // Storage for the draws is sized up front for a busy level, so that a level going on makes none:
    // more copies of a mesh, shadows or particles on screen than ever before each cost a doubling.
    private readonly Dictionary<(Mesh, Material?), Group> _groups = new(64);
    private readonly List<Group> _active = new(64);
    private readonly List<(Mesh, Material?)> _forget = new(64);
    // Groups for the next new mesh and material, made up front for a level's and those it brings later.
    private const int SpareGroups = 32;
    private readonly Stack<Group> _spareGroups = new(SpareGroups);
    private readonly Mesh _shadowDisc = ShadowDisc();
    private readonly Material _shadowMaterial = new("blob shadow", new Digsite.Platform.Color(0f, 0f, 0f, 0.38f));
    private Matrix4x4[] _shadowArray = new Matrix4x4[64];
    private int _shadowCount;
    private readonly Material _particleMaterial = new("particle", Digsite.Platform.Color.White);
    // Stand for the opaque materials without emission: such renderers share a draw per mesh, each copy tinted with its own colour.
    private readonly Material _tinted = new("tinted", Digsite.Platform.Color.White);
    private readonly Material _tintedKept = new("tinted, kept whole", Digsite.Platform.Color.White);
    private Matrix4x4[] _particleArray = new Matrix4x4[256];
    private readonly SpriteAtlas _atlas = new();
    private Raylib_cs.Material _material;
    private RenderTexture2D _target;
    private bool _hasTarget;
    private bool _drawnToTarget;
    private float _renderScale = 1f;
    private readonly SeeThroughShader _seeThrough;
    private (int X0, int Y0, int X1, int Y1) _hole;
    private bool _hasHole;
    private int _width, _height;

    public ScenePass(Engine engine)
    {
        _engine = engine;
        _shader = LitShader.Load();
        _material = Raylib.LoadMaterialDefault();
        _seeThrough = new SeeThroughShader(_shader.Single.Shader, _shader.Instanced.Shader);
        for (var i = 0; i < SpareGroups; i++) _spareGroups.Push(new Group());
    }

    /// <summary>What the last frame drew.</summary>
    public FrameStats Stats { get; private set; }

    /// <summary>GPU mesh uploads so far.</summary>
    public int Uploads => _meshes.Uploads;

    /// <summary>The share of the window's width and height the 3D scene is drawn at (0.25 to 1), then stretched.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f;
    }

    public void Prepare(in DrawContext context)
    {
        // Painting a picture switches render targets: done here, before the frame is drawn.
        var sprites = RenderScene.SpriteRenderers;
        for (var i = 0; i < sprites.Count; i++)
            if (sprites[i].sprite is { } sp) _atlas.Get(sp);
        // A tile that changed is baked here, so the draw itself only reads; a floor not baked yet
        // draws tile by tile until its turn comes.
        StaticBatch.PrepareForFrame(RenderScene.StaticBatches);
        _drawnToTarget = false;
        var camera = Camera.Main;
        if (_renderScale >= 0.999f || camera is null) return;
        var w = Math.Max(1, (int)MathF.Round(context.Width * _renderScale));
        var h = Math.Max(1, (int)MathF.Round(context.Height * _renderScale));
        if (!_hasTarget || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_hasTarget) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _hasTarget = true;
        }
        Raylib.BeginTextureMode(_target);
        FrameClear.Clear(Convert.ToRaylib(camera.background with { A = 1f }));
        DrawScene(camera, w, h);
        Raylib.EndTextureMode();
        _drawnToTarget = true;
    }

    public void Draw(in DrawContext context)
    {
        if (_drawnToTarget)
        {
            // Copied as it is: blended, the alpha that see-through faces left in the target would let the clear colour through.
            var t = _target.Texture;
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, context.Width, context.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            return;
        }
        var camera = Camera.Main;
        if (camera is null) return;
        DrawScene(camera, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    // width and height: the pixels of what is drawn to, for the scissor (raylib's own framebuffer
    // size is not to be trusted: it keeps the last picture target's after one has been painted).
    private void DrawScene(Camera camera, int width, int height)
    {
        _width = width;
        _height = height;
        var stats = new FrameStats();
        var frustum = camera.Frustum;
        Begin(camera);

        var light = DirectionalLight.Main;
        var dir = light is null ? Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)) : light.Direction;
        var lightColor = light is null ? new Vector3(0.8f) : Rgb(light.color) * light.intensity;
        var ambient = light is null ? new Vector3(0.45f) : Rgb(light.ambient);
        var far = MathF.Min(camera.far, 200f);
        _shader.SetFrame(dir, lightColor, ambient, camera.Position, Rgb(camera.background), new Vector2(far * 0.35f, far));
        _seeThrough.BeginFrame(camera);
        _hasHole = _seeThrough.TryGetScreenRect(camera, width, height, out _hole);
        // The clear so far, and after that each stage as it is submitted, is handed over: the
        // rasteriser's threads fill what they have while the next stage is worked out.
        GlFlush.Now();

        // Opaque draws write their colour as it is: blending would only read back what it covers.
        Rlgl.DisableColorBlend();
        DrawStaticBatches(camera, frustum, ref stats);
        GlFlush.Now();
        CollectRenderers(frustum, ref stats);
        foreach (var g in _active)
            if (!g.Transparent) DrawGroup(g, ref stats);
        Rlgl.EnableColorBlend();
        GlFlush.Now();

        Rlgl.DisableDepthMask();
        DrawShadows(ref stats);
        DrawParticles(frustum, ref stats);
        foreach (var g in _active)
            if (g.Transparent) DrawGroup(g, ref stats);
        DrawSprites(camera, frustum, ref stats);
        Rlgl.EnableDepthMask();

        End();
        _meshes.EndFrame();
        Stats = stats;
    }

    private static void Begin(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(Convert.ToRaylib(camera.ProjectionMatrixGL));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Convert.ToRaylib(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        // The view flips depth, so faces that point at the camera reach GL wound clockwise.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
    }

    private static void End()
    {
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    private void DrawStaticBatches(Camera camera, Frustum frustum, ref FrameStats stats)
    {
        var batches = RenderScene.StaticBatches;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!b.drawn || !b.IsBaked) continue;
            // Covered but where the hole is: with no hole there is nothing of it to see, and with no
            // rectangle for the hole it is drawn as anything else.
            if (b.onlyThroughHole && !_seeThrough.IsOn) continue;
            var holeOnly = b.onlyThroughHole && _hasHole;
            var model = b.SceneObject.LocalToWorld;
            var drawModel = Convert.ToRaylib(model);
            var parts = b.Parts;
            for (var p = 0; p < parts.Count; p++)
            {
                var (material, mesh) = parts[p];
                var entry = _meshes.Get(mesh);
                if (entry is null) continue;
                var color = material?.color ?? Digsite.Platform.Color.White;
                if (color.A <= 0) continue;
                if (entry.Chunks.Length == 1)
                {
                    DrawBlocks(camera, frustum, entry.Chunks[0].Mesh, _meshes.Blocks(entry, mesh), material, model, drawModel, holeOnly, ref stats);
                    continue;
                }
                LitShader.Program? set = null;
                foreach (var chunk in entry.Chunks)
                {
                    var bounds = chunk.Bounds.Transform(model);
                    if (!frustum.Intersects(bounds))
                    {
                        stats.Culled++;
                        continue;
                    }
                    var cut = _seeThrough.MayCut(bounds, material);
                    if (holeOnly)
                    {
                        var area = ScreenRect(camera, bounds);
                        if (Overlaps(area, _hole)) DrawRun(cut ? Way.HoleCut : Way.HoleWhole, chunk.Mesh, material, drawModel, 0, chunk.Mesh.TriangleCount * 3, area, ref set, ref stats);
                        continue;
                    }
                    if (cut && _hasHole)
                    {
                        var area = ScreenRect(camera, bounds);
                        // Off the hole's rectangle the mesh is drawn whole, in one piece.
                        cut = Overlaps(area, _hole);
                        if (cut)
                        {
                            DrawAroundHole(chunk.Mesh, material, drawModel, area, 0, chunk.Mesh.TriangleCount * 3, ref stats);
                            set = null;
                            continue;
                        }
                    }
                    var program = _shader.For(instanced: false, cut);
                    if (program != set) SetMaterial(set = program, material);
                    Raylib.DrawMesh(chunk.Mesh, _material, drawModel);
                    stats.DrawCalls++;
                    stats.Triangles += chunk.Mesh.TriangleCount;
                }
            }
        }
    }

    // How a run of a baked mesh is drawn: not at all, with or without the cut, in pieces around the
    // hole, or only inside the hole's rectangle (with or without the cut).
    private enum Way { None, Whole, Cut, AroundHole, HoleWhole, HoleCut }

    private static bool Overlaps((int X0, int Y0, int X1, int Y1) a, (int X0, int Y0, int X1, int Y1) b) =>
        a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;

    // A baked mesh block by block: blocks off screen are left out, and neighbouring blocks drawn the
    // same way go in one call.
    private void DrawBlocks(Camera camera, Frustum frustum, Raylib_cs.Mesh mesh, ReadOnlySpan<MeshBlock> blocks, Material? material,
        in Matrix4x4 model, in Matrix4x4 drawModel, bool holeOnly, ref FrameStats stats)
    {
        var run = Way.None;
        int start = 0, end = 0;
        var area = (X0: 0, Y0: 0, X1: 0, Y1: 0);
        LitShader.Program? set = null;
        foreach (ref readonly var block in blocks)
        {
            var bounds = block.Bounds.Transform(model);
            var way = Way.None;
            var blockArea = area;
            if (!frustum.Intersects(bounds)) stats.Culled++;
            else if (holeOnly)
            {
                blockArea = ScreenRect(camera, bounds);
                if (Overlaps(blockArea, _hole)) way = _seeThrough.MayCut(bounds, material) ? Way.HoleCut : Way.HoleWhole;
            }
            else if (!_seeThrough.MayCut(bounds, material)) way = Way.Whole;
            else if (!_hasHole) way = Way.Cut;
            else
            {
                blockArea = ScreenRect(camera, bounds);
                way = Overlaps(blockArea, _hole) ? Way.AroundHole : Way.Whole;
            }
            if (way == run && block.IndexStart == end)
            {
                end += block.IndexCount;
                if (way >= Way.AroundHole) area = (Math.Min(area.X0, blockArea.X0), Math.Min(area.Y0, blockArea.Y0), Math.Max(area.X1, blockArea.X1), Math.Max(area.Y1, blockArea.Y1));
                continue;
            }
            DrawRun(run, mesh, material, drawModel, start, end - start, area, ref set, ref stats);
            (run, start, end, area) = (way, block.IndexStart, block.IndexStart + block.IndexCount, blockArea);
        }
        DrawRun(run, mesh, material, drawModel, start, end - start, area, ref set, ref stats);
    }

    private void DrawRun(Way way, Raylib_cs.Mesh mesh, Material? material, in Matrix4x4 drawModel, int start, int count,
        (int X0, int Y0, int X1, int Y1) area, ref LitShader.Program? set, ref FrameStats stats)
    {
        if (way == Way.None || count <= 0) return;
        if (way == Way.AroundHole)
        {
            DrawAroundHole(mesh, material, drawModel, area, start, count, ref stats);
            set = null;
            return;
        }
        var program = _shader.For(instanced: false, cut: way is Way.Cut or Way.HoleCut);
        if (program != set) SetMaterial(set = program, material);
        var inHole = way is Way.HoleWhole or Way.HoleCut;
        if (inHole)
        {
            var (x0, y0) = (Math.Max(_hole.X0, area.X0), Math.Max(_hole.Y0, area.Y0));
            var (x1, y1) = (Math.Min(_hole.X1, area.X1), Math.Min(_hole.Y1, area.Y1));
            if (x1 <= x0 || y1 <= y0) return;
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
        }
        DrawRange(mesh, drawModel, start, count);
        if (inHole) Rlgl.DisableScissorTest();
        stats.DrawCalls++;
        stats.Triangles += count / 3;
    }

    // What raylib's DrawMesh does for this pass's shaders, for a run of the index list only.
    private unsafe void DrawRange(Raylib_cs.Mesh mesh, in Matrix4x4 model, int indexStart, int indexCount)
    {
        var shader = _material.Shader;
        Rlgl.EnableShader(shader.Id);
        var colorLoc = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colorLoc != -1)
        {
            var c = _material.Maps[(int)MaterialMapIndex.Albedo].Color;
            var v = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            Rlgl.SetUniform(colorLoc, &v, (int)ShaderUniformDataType.Vec4, 1);
        }
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        var world = Raymath.MatrixMultiply(model, Rlgl.GetMatrixTransform());
        var modelLoc = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        if (modelLoc != -1) Rlgl.SetUniformMatrix(modelLoc, world);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Raymath.MatrixMultiply(world, view), projection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(indexStart, indexCount, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    // A large mesh the hole reaches is drawn in pieces cut out by the scissor: the cutting shader only
    // over the hole's rectangle, the plain one around it. Its triangles count once: each piece draws
    // other pixels of them. Pieces the mesh's own rectangle on screen (area) does not reach are left out.
    private void DrawAroundHole(Raylib_cs.Mesh mesh, Material? material, Matrix4x4 model, (int X0, int Y0, int X1, int Y1) area, int indexStart, int indexCount, ref FrameStats stats)
    {
        var (x0, y0, x1, y1) = _hole;
        var (w, h) = (_width, _height);
        Rlgl.EnableScissorTest();
        SetMaterial(_shader.Single, material);
        Piece(x0, y0, x1, y1, ref stats);
        SetMaterial(_shader.SingleWhole, material);
        Piece(0, 0, w, y0, ref stats);
        Piece(0, y1, w, h, ref stats);
        Piece(0, y0, x0, y1, ref stats);
        Piece(x1, y0, w, y1, ref stats);
        Rlgl.DisableScissorTest();
        stats.Triangles += indexCount / 3;

        void Piece(int ax, int ay, int bx, int by, ref FrameStats stats)
        {
            ax = Math.Max(ax, area.X0); ay = Math.Max(ay, area.Y0);
            bx = Math.Min(bx, area.X1); by = Math.Min(by, area.Y1);
            if (bx <= ax || by <= ay) return;
            Rlgl.Scissor(ax, ay, bx - ax, by - ay);
            DrawRange(mesh, model, indexStart, indexCount);
            stats.DrawCalls++;
        }
    }

    // The window pixels a world box may cover (from the bottom left, as the scissor takes them); all of the window when a corner is behind the eye.
    private (int X0, int Y0, int X1, int Y1) ScreenRect(Camera camera, in Digsite.Platform.BoundingBox box)
    {
        var (w, h) = (_width, _height);
        if (camera.orthographic) return (0, 0, w, h);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var p = camera.WorldToViewportPoint(corner);
            if (p.Z <= camera.near * 0.5f) return (0, 0, w, h);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return ((int)MathF.Floor(x0 * w) - 1, (int)MathF.Floor(y0 * h) - 1, (int)MathF.Ceiling(x1 * w) + 1, (int)MathF.Ceiling(y1 * h) + 1);
    }

    private void CollectRenderers(Frustum frustum, ref FrameStats stats)
    {
        foreach (var g in _active) g.Clear();
        _active.Clear();
        var renderers = RenderScene.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            if (mesh is null || mesh.TriangleCount == 0) continue;
            if (InBatch(r)) continue;
            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds))
            {
                stats.Culled++;
                continue;
            }
            var material = r.material;
            var tinted = material is { IsTransparent: false, HasEmission: false };
            var kept = tinted && SeeThrough.IsKept(material);
            var key = (mesh, tinted ? kept ? _tintedKept : _tinted : material);
            if (!_groups.TryGetValue(key, out var g)) _groups[key] = g = (_spareGroups.Count > 0 ? _spareGroups.Pop() : new Group()).For(mesh, key.Item2, kept);
            if (g.Count == 0) _active.Add(g);
            g.Add(Instance(r.LocalToWorld, tinted ? AsDrawn(material!.color) : Digsite.Platform.Color.White));
            if (!g.MayCut && _seeThrough.MayCut(bounds)) g.MayCut = true;
            if (r.blobShadow)
            {
                var radius = r.BlobShadowRadius;
                var p = r.SceneObject.Position;
                if (_shadowCount == _shadowArray.Length) Array.Resize(ref _shadowArray, _shadowCount * 2);
                _shadowArray[_shadowCount++] = Instance(Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(p.X, bounds.Min.Y + 0.02f, p.Z), Digsite.Platform.Color.White);
            }
        }
        // Groups whose mesh or material went away are forgotten, so the cache can let their GPU copies go.
        if (_groups.Count > 4 * Math.Max(16, _active.Count))
        {
            foreach (var (key, group) in _groups)
                if (group.Count == 0) _forget.Add(key);
            foreach (var key in _forget)
                if (_groups.Remove(key, out var idle)) _spareGroups.Push(idle.For(null, null, false));
            _forget.Clear();
        }
    }

    private static bool InBatch(MeshRenderer r) => r.Batch is { IsActiveAndEnabled: true };

    private void DrawGroup(Group g, ref FrameStats stats)
    {
        var entry = _meshes.Get(g.Mesh);
        if (entry is null || (g.Material?.color.A ?? 1f) <= 0f) return;
        var kept = g.Kept || SeeThrough.IsKept(g.Material);
        DrawInstances(entry, g.Material, g.Transforms, g.Count, ref stats, cut: g.MayCut && !kept, kept: kept);
    }

    /// <summary>Draws <paramref name="count"/> copies of a mesh; transforms are raylib-ready instance matrices (see <see cref="Instance"/>);
    /// <paramref name="cut"/> false when the see-through hole surely misses every copy.</summary>
    internal void DrawInstances(GpuMeshCache.Entry entry, Material? material, Matrix4x4[] transforms, int count, ref FrameStats stats, bool unlit = false, bool cut = true, bool? kept = null)
    {
        if (count == 0) return;
        var single = _shader.For(instanced: false, cut);
        var instanced = _shader.For(instanced: true, cut);
        if (count < InstancingFrom)
        {
            for (var i = 0; i < count; i++)
            {
                var model = transforms[i];
                var tint = new Vector4(model.M41, model.M42, model.M43, model.M44);
                model.M41 = 0; model.M42 = 0; model.M43 = 0; model.M44 = 1;
                SetMaterial(single, material, unlit, tint, kept);
                foreach (var chunk in entry.Chunks)
                {
                    Raylib.DrawMesh(chunk.Mesh, _material, model);
                    stats.DrawCalls++;
                    stats.Triangles += chunk.Mesh.TriangleCount;
                }
            }
        }
        else
        {
            SetMaterial(instanced, material, unlit, kept: kept);
            foreach (var chunk in entry.Chunks)
            {
                Raylib.DrawMeshInstanced(chunk.Mesh, _material, transforms, count);
                stats.DrawCalls++;
                stats.Triangles += chunk.Mesh.TriangleCount * count;
            }
        }
        if (unlit)
        {
            LitShader.SetUnlit(single, false);
            LitShader.SetUnlit(instanced, false);
        }
    }

    internal GpuMeshCache.Entry? Upload(Mesh mesh) => _meshes.Get(mesh);

    private void DrawShadows(ref FrameStats stats)
    {
        if (_shadowCount == 0) return;
        var entry = _meshes.Get(_shadowDisc);
        if (entry is not null) DrawInstances(entry, _shadowMaterial, _shadowArray, _shadowCount, ref stats, unlit: true);
        _shadowCount = 0;
    }

    // Particles are small cubes, one instanced draw for all effects, each tinted by its own colour.
    private void DrawParticles(Frustum frustum, ref FrameStats stats)
    {
        // The runner knows the live effects: no walk over the scene, nor over idle effects, each frame.
        var effects = _engine.GetSystem<ParticleSystemRunner>()?.LiveEffects;
        if (effects is null) return;
        var n = 0;
        for (var e = 0; e < effects.Count; e++)
        {
            var fx = effects[e];
            // Effects on a screen canvas live in window pixels and are drawn by the UI.
            if (fx is null || fx.ParticleCount == 0 || Digsite.Platform.UI.Canvas.RootOf(fx.SceneObject) is { IsScreenSpace: true }) continue;
            foreach (ref readonly var p in fx.Particles)
            {
                if (p.Size <= 0 || p.Color.A <= 0) continue;
                if (!frustum.Contains(p.Position)) { stats.Culled++; continue; }
                if (n == _particleArray.Length) Array.Resize(ref _particleArray, n * 2);
                _particleArray[n++] = Instance(Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position), p.Color);
            }
        }
        if (n == 0) return;
        var entry = _meshes.Get(MeshKit.Cube);
        if (entry is not null) DrawInstances(entry, _particleMaterial, _particleArray, n, ref stats);
    }

    // Scene sprites: camera-facing pictures, drawn as textured quads after everything solid.
    private void DrawSprites(Camera camera, Frustum frustum, ref FrameStats stats)
    {
        var sprites = RenderScene.SpriteRenderers;
        if (sprites.Count == 0) return;
        Span<Vector3> c = stackalloc Vector3[4];
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.color.A <= 0) continue;
            if (!frustum.Contains(s.SceneObject.Position)) { stats.Culled++; continue; }
            s.GetCorners(camera, c);
            var texture = s.sprite is null ? default : _atlas.Get(s.sprite);
            var color = Convert.ToRaylib(s.color);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            // Painted textures keep the picture's bottom at v = 0.
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c[0].X, c[0].Y, c[0].Z);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c[3].X, c[3].Y, c[3].Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c[2].X, c[2].Y, c[2].Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c[1].X, c[1].Y, c[1].Z);
            Rlgl.End();
            stats.DrawCalls++;
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private unsafe void SetMaterial(LitShader.Program program, Material? material, bool unlit = false, Vector4? tint = null, bool? kept = null)
    {
        _material.Shader = program.Shader;
        _seeThrough.Apply(program.Shader, material, kept);
        var c = material?.color ?? Digsite.Platform.Color.White;
        if (tint is { } t) c = new Digsite.Platform.Color(c.R * t.X, c.G * t.Y, c.B * t.Z, c.A * t.W);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Convert.ToRaylib(c);
        LitShader.SetEmission(program, material is { HasEmission: true } m ? Rgb(m.emission) : Vector3.Zero);
        if (unlit) LitShader.SetUnlit(program, true);
    }

    /// <summary>A raylib instance matrix for a row-vector world matrix, with a tint in its spare bottom row.</summary>
    internal static Matrix4x4 Instance(in Matrix4x4 world, Digsite.Platform.Color tint)
    {
        var m = Convert.ToRaylib(world);
        m.M41 = tint.R;
        m.M42 = tint.G;
        m.M43 = tint.B;
        m.M44 = tint.A;
        return m;
    }

    private static Vector3 Rgb(Digsite.Platform.Color c) => new(c.R, c.G, c.B);

    // A colour as a material hands it to the shader, in steps of 1/255: a tint worked out from it draws the same.
    private static Digsite.Platform.Color AsDrawn(Digsite.Platform.Color c)
    {
        var b = Convert.ToRaylib(c);
        return new Digsite.Platform.Color(b.R / 255f, b.G / 255f, b.B / 255f, b.A / 255f);
    }

    // A unit disc on the ground, dark in the middle and fading to nothing at the rim.
    private static Mesh ShadowDisc()
    {
        const int n = 24;
        var pos = new Vector3[n + 1];
        var col = new Digsite.Platform.Color[n + 1];
        var nor = new Vector3[n + 1];
        pos[0] = Vector3.Zero;
        col[0] = Digsite.Platform.Color.White;
        for (var i = 0; i < n; i++)
        {
            var a = i * MathF.Tau / n;
            pos[i + 1] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            col[i + 1] = Digsite.Platform.Color.White.WithAlpha(0f);
        }
        Array.Fill(nor, Axis.Up);
        var ind = new int[n * 3];
        for (var i = 0; i < n; i++)
        {
            // Counter-clockwise seen from above: (b - a) x (c - a) points up.
            ind[i * 3] = 0;
            ind[i * 3 + 1] = 1 + (i + 1) % n;
            ind[i * 3 + 2] = 1 + i;
        }
        var mesh = new Mesh("blob shadow");
        mesh.SetData(pos, ind, nor, col);
        return mesh;
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
        _atlas.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }

    private sealed class Group
    {
        public Mesh Mesh = null!;
        public Material? Material;
        public Matrix4x4[] Transforms = new Matrix4x4[32];
        public int Count;
        /// <summary>Whether the see-through hole may reach any copy this frame.</summary>
        public bool MayCut;
        /// <summary>Whether the copies' own materials are the see-through focus's, drawn whole.</summary>
        public bool Kept;
        public bool Transparent => Material?.IsTransparent ?? false;

        /// <summary>Takes on a mesh and material (none: back to the spares, holding on to nothing).</summary>
        public Group For(Mesh? mesh, Material? material, bool kept)
        {
            Mesh = mesh!;
            Material = material;
            Kept = kept;
            Clear();
            return this;
        }

        public void Add(in Matrix4x4 m)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = m;
        }

        public void Clear()
        {
            Count = 0;
            MayCut = false;
        }
    }
}
