/*
 * Builds the demonstration scene in code: Build makes the camera and the light, then the objects,
 * leaving the larger groups to BuildFloor, BuildLabel and BuildPanel. It keeps no reference to
 * what it made; from then on Wander, Spin and FillPulse move the body, the gems and the panel's
 * bar in their own Update. The body must exist before BuildLabel runs, because the label is
 * created as its child.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Particles;
using Digsite.Platform.Rendering;
using Digsite.Platform.UI;

namespace Digsite.App.Demo;

/// <summary>
/// The demonstration scene shown until the game's scenes are registered: a lit floor of coloured
/// tiles baked into one batch, a body moving over it with a blob shadow, a ring of spinning gems
/// (instanced), and a UI panel with text and a fill bar.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// BuildFloor centres the floor on x = 0 and z = 2: tile centres run from -7.5 to 7.5 in x and
    /// from -2.5 to 6.5 in z.
    /// </summary>
    public const int FloorWidth = 16;
    public const int FloorDepth = 10;

    /// <summary>The panel's rectangle in 1280×720 window pixels (left, top, width, height): tests look inside it.</summary>
    public static readonly Vector4 PanelRect = new(24, 24, 420, 150);

    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.85f);
    public static readonly Color TextColor = new(1f, 0.86f, 0.25f);

    public static readonly Color[] TileColors =
    [
        new(0.85f, 0.35f, 0.3f), new(0.3f, 0.6f, 0.9f), new(0.4f, 0.8f, 0.4f), new(0.95f, 0.75f, 0.3f),
    ];

    /// <summary>
    /// Needs a current engine, on which the particle runner is installed. Of the options only Level
    /// is read, for the panel's title.
    /// </summary>
    public static void Build(AppOptions options)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Position = new Vector3(0, 9, -11);
        cam.LookAt(new Vector3(0, 0, 1));
        cam.AddComponent<Camera>().fieldOfView = 50;

        var sun = new SceneObject("Sun");
        sun.LookAt(new Vector3(-0.45f, -1f, 0.35f));
        sun.AddComponent<DirectionalLight>();

        BuildFloor();

        var body = new SceneObject("Body");
        var r = body.AddComponent<MeshRenderer>();
        r.mesh = MeshKit.Sphere(20);
        r.material = new Material("body", new Color(0.95f, 0.95f, 0.98f));
        r.blobShadow = true;
        body.LocalScale = new Vector3(1.2f);
        body.AddComponent<Wander>();

        // One mesh and one material serve all twelve gems, which is what lets them be drawn
        // instanced.
        var gem = GemMesh.Shared;
        var gemMaterial = new Material("gem", new Color(0.6f, 0.3f, 0.95f));
        for (var i = 0; i < 12; i++)
        {
            var g = new SceneObject($"Gem {i}");
            var a = i * MathF.Tau / 12;
            // An ellipse about x = 0, z = 1, reaching 5 in x and 3.2 in z: gem 3 has a = π/2 and
            // stands at (0, 1.3, 4.2).
            g.Position = new Vector3(MathF.Cos(a) * 5f, 1.3f, MathF.Sin(a) * 3.2f + 1);
            g.LocalScale = new Vector3(0.5f);
            var gr = g.AddComponent<MeshRenderer>();
            gr.mesh = gem;
            gr.material = gemMaterial;
            // Spin turns each unit of phase into 30 degrees, so the twelve gems are spread over
            // the full turn, from 0 to 330.
            g.AddComponent<Spin>().phase = i;
        }

        // A picture standing in the scene, facing the camera.
        var sign = new SceneObject("Coin sign") { Position = new Vector3(-4.5f, 1.4f, 3.5f) };
        var sr = sign.AddComponent<SpriteRenderer>();
        sr.sprite = GamePictures.Coin;
        sr.color = new Color(1f, 0.8f, 0.2f);

        BuildLabel(body);

        // A fountain of small pieces, as a broken tile throws them.
        ParticleSystemRunner.Install(Engine.Current);
        var fountain = new SceneObject("Fountain") { Position = new Vector3(4.5f, 0.1f, 4f) };
        fountain.LookAt(fountain.Position + Axis.Up);
        Fountain.AddTo(fountain);
        BuildPanel(options);
    }

    /// <summary>
    /// About 40 × 0.9 = 36 pieces are alive at once, under the cap of 80; a higher rate or longer
    /// lifetime needs the cap checked again.
    /// </summary>
    private static readonly ParticlePreset Fountain = new()
    {
        Looping = true,
        RateOverTime = 40,
        StartSpeed = 4f,
        SpeedSpread = 1f,
        ConeAngle = 20f,
        Gravity = 9f,
        StartLifetime = 0.9f,
        StartSize = 0.16f,
        EndSizeFactor = 0.3f,
        StartColor = new Color(0.95f, 0.75f, 0.3f),
        EndColor = new Color(0.85f, 0.35f, 0.3f, 0.4f),
        MaxParticles = 80,
    };

    // A label that floats over the moving body and faces the camera: world-space text and a fill bar.
    private static void BuildLabel(SceneObject body)
    {
        // The scale makes the 200 × 80 canvas 2 × 0.8 in the body's space, and 2.4 × 0.96 in the
        // world after the body's own scale of 1.2. As a child it follows the body.
        var o = new SceneObject("Label", body) { LocalPosition = new Vector3(0, 1.1f, 0), LocalScale = new Vector3(0.01f) };
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.FaceCamera = true;
        canvas.Rect.SizeDelta = new Vector2(200, 80);
        var text = UiRect.Create("Name", o, new Vector2(200, 50)).SceneObject.AddComponent<Text>();
        text.Rect.AnchoredPosition = new Vector2(0, 15);
        text.text = "+12";
        text.FontSize = 44;
        text.Bold = true;
        text.OutlineWidth = 3;
        text.Color = Color.White;
        var slider = UiRect.Create("Bar", o, new Vector2(160, 18));
        slider.AnchoredPosition = new Vector2(0, -28);
        var bar = slider.SceneObject.AddComponent<Image>().SetFilled(FillMethod.Horizontal, FillOrigin.Left, 0.7f);
        bar.Sprite = Sprite.RoundedRectangle;
        bar.Color = new Color(0.3f, 0.8f, 1f);
    }

    private static void BuildFloor()
    {
        var floor = new SceneObject("Floor");
        var cube = MeshKit.Cube;
        // Each colour in a light and a slightly darker tone, laid as a checkerboard.
        var materials = TileColors.Select((c, i) => new Material($"tile {i}", c)).ToArray();
        // WithAlpha sets the alpha to 1, so darkening a colour cannot also make it see-through.
        var darker = TileColors.Select((c, i) => new Material($"tile {i} dark", (c * 0.88f).WithAlpha(1f))).ToArray();
        for (var x = 0; x < FloorWidth; x++)
            for (var z = 0; z < FloorDepth; z++)
            {
                var tile = new SceneObject($"Tile {x},{z}", floor);
                tile.LocalPosition = new Vector3(x - FloorWidth / 2f + 0.5f, -0.5f, z - FloorDepth / 2f + 0.5f + 2);
                var tr = tile.AddComponent<MeshRenderer>();
                tr.mesh = cube;
                // Bands of one colour, so one colour is seen near and far (lit and fogged).
                var band = (x / 4 + z / 5) % materials.Length;
                // Tile (13, 7) has band (3 + 1) % 4 = 0, the first colour again, and its even sum
                // of 20 gives the light tone.
                tr.material = (x + z) % 2 == 0 ? materials[band] : darker[band];
            }
        // Added after the loops, so the 160 tiles are already children with mesh and material set
        // when the batch is baked.
        floor.AddComponent<StaticBatch>();
    }

    private static void BuildPanel(AppOptions options)
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<UiRect>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);

        // PanelRect measures its top downwards while y grows upwards here, so 24 becomes -24.
        var panel = Rect(root, "Panel", new Vector2(PanelRect.X, -PanelRect.Y), new Vector2(PanelRect.Z, PanelRect.W));
        var bg = panel.SceneObject.AddComponent<Image>();
        bg.Sprite = Sprite.RoundedRectangle;
        bg.Color = PanelColor;

        var title = Rect(panel.SceneObject, "Title", new Vector2(20, -14), new Vector2(380, 56));
        var t = title.SceneObject.AddComponent<Text>();
        // Level counts from 0 and may be absent: null shows level 1, and 3 shows level 4.
        t.text = $"Digsite  -  level {(options.Level ?? 0) + 1}";
        t.FontSize = 40;
        t.Bold = true;
        t.Color = TextColor;
        t.Alignment = TextAnchor.MiddleLeft;

        var barBack = Rect(panel.SceneObject, "Bar", new Vector2(80, -88), new Vector2(310, 36));
        var back = barBack.SceneObject.AddComponent<Image>();
        back.Sprite = Sprite.RoundedRectangle;
        back.Color = new Color(1, 1, 1, 0.15f);
        var fill = Rect(barBack.SceneObject, "Fill", Vector2.Zero, new Vector2(310, 36));
        var f = fill.SceneObject.AddComponent<Image>();
        f.Sprite = Sprite.RoundedRectangle;
        f.Color = new Color(0.35f, 0.85f, 0.45f);
        f.SetFilled(FillMethod.Horizontal, FillOrigin.Left, 0.6f);
        // FillPulse overwrites the 0.6 at its first Update, then swings the bar between 0.35 and
        // 0.65.
        fill.SceneObject.AddComponent<FillPulse>().image = f;

        var star = Rect(panel.SceneObject, "Star", new Vector2(352, -14), new Vector2(52, 52));
        star.SceneObject.AddComponent<StarBadge>().Color = new Color(1f, 0.55f, 0.2f);

        var coin = Rect(panel.SceneObject, "Coin", new Vector2(20, -82), new Vector2(48, 48));
        var c = coin.SceneObject.AddComponent<Image>();
        c.Sprite = GamePictures.Coin;
        c.Color = new Color(1f, 0.8f, 0.2f);
        c.SetFilled(FillMethod.Radial360, FillOrigin.Top, 0.8f);
    }

    // A rect anchored to its parent's top-left corner, positioned by its own top-left corner.
    private static UiRect Rect(SceneObject parent, string name, Vector2 topLeft, Vector2 size)
    {
        // With both anchors on one point SizeDelta is the plain size, and a negative y goes down:
        // (20, -14) lies 20 right of and 14 below the parent's corner.
        var r = UiRect.Create(name, parent);
        r.AnchorMin = new Vector2(0, 1);
        r.AnchorMax = new Vector2(0, 1);
        r.Pivot = new Vector2(0, 1);
        r.AnchoredPosition = topLeft;
        r.SizeDelta = size;
        return r;
    }
}
