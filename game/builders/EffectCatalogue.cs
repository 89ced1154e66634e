/*
 * Assembles the pool of effect templates once from the game's config. Build first sets the
 * collision rule that the gem pieces need, then fills one array with three general effects, each
 * marked with its own effect type, and a second array with one chip burst per entry of the tile
 * colour table. Every template is a root made by CreateTemplate with its behaviour component on
 * it, and the visible or physical parts hang on that root or on children below it.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Particles;
using Digsite.Platform.Physics;
using Digsite.Platform.Rendering;

namespace Builders;

/// <summary>The effect catalogue's templates: a flying coin, a flying gem, a spray of gem pieces, and one chip burst per tile colour.</summary>
public static class EffectCatalogue
{
    /// <summary>
    /// The collision rule works on whole layers, so anything else put on the particle layer passes
    /// through the player layer too.
    /// </summary>
    public static Pool Build(Config config)
    {
        // Gem pieces home in on a point inside the digger's own shape: they must pass through it.
        Physics.IgnoreLayerCollision(Layers.Particle, Layers.Player);
        var pool = new Pool { name = "Pool" };
        pool.effect = [Coin(), Gem(), GemPieces()];
        pool.fxhitbox = new FxHitblock[config.mattilebread.Length];
        // A burst's place in the array, its id and its colour's index in mattilebread are the same
        // number: entry 2 gives fxhitbox[2] with id 2. An empty table gives an empty array.
        for (var c = 0; c < pool.fxhitbox.Length; c++) pool.fxhitbox[c] = Burst(c, config.mattilebread[c].color);
        return pool;
    }

    private static Effect Coin()
    {
        var root = SceneObject.CreateTemplate("FxGold");
        var effect = root.AddComponent<Effect>();
        effect._effectType = EffectType.Gold;
        // The coin keeps its own gold: no part is recoloured with a tile material.
        var face = new SceneObject("coin", root) { LocalScale = new Vector3(0.45f, 0.07f, 0.45f), LocalEulerAngles = new Vector3(90, 0, 0) };
        var r = face.AddComponent<MeshRenderer>();
        r.mesh = MeshKit.Cylinder(14);
        r.material = new Material("coin", new Color(1f, 0.80f, 0.18f)) { emission = new Color(0.25f, 0.18f, 0f) };
        return effect;
    }

    private static Effect Gem()
    {
        var root = SceneObject.CreateTemplate("FxGem");
        var effect = root.AddComponent<Effect>();
        effect._effectType = EffectType.Gem;
        var gem = new SceneObject("gem", root) { LocalScale = new Vector3(0.34f, 0.3f, 0.34f) };
        var r = gem.AddComponent<MeshRenderer>();
        r.mesh = GemMesh.Shared;
        r.material = new Material("flying gem", Color.White);
        // Handing the renderer to the effect is what marks this part for recolouring; the coin
        // leaves the list unset.
        effect.meshrender = [r];
        return effect;
    }

    private static Effect GemPieces()
    {
        var root = SceneObject.CreateTemplate("FxGemPieces");
        var effect = root.AddComponent<Effect>();
        effect._effectType = EffectType.GemFx;
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 4; i++)
        {
            // Physics sits on the piece and the mesh on a child, so the look's uneven scale leaves
            // the collider's object evenly scaled. The drawn width is 0.5 * 0.4 = 0.2 of the
            // mesh's.
            var piece = new SceneObject($"piece{i}", root) { Layer = Layers.Particle, LocalScale = Vector3.One * 0.5f };
            var body = piece.AddComponent<Rigidbody>();
            body.drag = 0.4f;
            var col = piece.AddComponent<SphereCollider>();
            col.radius = 0.2f;
            var fx = piece.AddComponent<GemFX>();
            fx.speed = 0.35f;
            fx._forceMode = ForceMode.Impulse;
            fx.rig = body;
            fx.col = col;
            var look = new SceneObject("look", piece) { LocalScale = new Vector3(0.4f, 0.35f, 0.4f) };
            var r = look.AddComponent<MeshRenderer>();
            r.mesh = GemMesh.Shared;
            // Each piece gets a material of its own, while the mesh is shared by all four.
            r.material = new Material("gem piece", Color.White);
            renderers.Add(r);
        }
        effect.meshrender = renderers.ToArray();
        return effect;
    }

    private static FxHitblock Burst(int colour, Color tint)
    {
        var root = SceneObject.CreateTemplate($"FxHit{colour}");
        var hit = root.AddComponent<FxHitblock>();
        hit.id = colour;
        EffectPresets.TileHit(tint).AddTo(root);
        return hit;
    }
}
