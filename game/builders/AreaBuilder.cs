/*
 * Turns a list of area records into scene objects, each carrying an Expand component that holds
 * references to its parts. Build first makes every area through BuildOne, then links followers in
 * a second pass, because an area may name one that comes later in the list. BuildOne hangs the
 * outline and price label under the trigger object, while the tiles and flags are its siblings, so
 * the trigger can be switched off without touching them. Sizes are whole tiles, and positions are
 * relative to the area's centre.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Physics;
using Digsite.Platform.Rendering;
using Digsite.Platform.UI;

namespace Builders;

/// <summary>
/// Builds the chain of expansion areas into a level template. A locked area shows a dashed outline
/// and its price over a trigger volume; its new ground (one baked mesh of tiles) waits at scale 0,
/// and corner flags appear once it is open.
/// </summary>
public static class AreaBuilder
{
    private static readonly Color Outline = new(1f, 0.92f, 0.55f), Flag = new(0.95f, 0.35f, 0.30f), Pole = new(0.9f, 0.9f, 0.9f);

    /// <summary>The areas in file order; followers are linked by id.</summary>
    public static Expand[] Build(SceneObject parent, List<AreaData> areas, Color ground)
    {
        var holder = new SceneObject("Areas", parent);
        // ToArray runs BuildOne here, once per area; a lazy query would build the objects again
        // each time it was read.
        var built = areas.Select(a => BuildOne(holder, a, ground)).ToArray();
        var byId = new Dictionary<string, Expand>(StringComparer.Ordinal);
        // If two areas share an id, the later one wins and links by that id lead to it.
        for (var i = 0; i < areas.Count; i++) byId[areas[i].id] = built[i];
        // A follower id that matches no area throws KeyNotFoundException and ends the build. An
        // empty list gives an empty array.
        for (var i = 0; i < areas.Count; i++) built[i].expandNext = areas[i].next.Select(n => byId[n].SceneObject).ToArray();
        return built;
    }

    private static Expand BuildOne(SceneObject parent, AreaData a, Color ground)
    {
        var o = new SceneObject($"Area {a.id}", parent) { LocalPosition = a.center };
        var expand = o.AddComponent<Expand>();
        expand.gold = a.price;
        expand.isCheckText = a.isCheckText;
        var rig = o.AddComponent<Rigidbody>();
        // Without this the body would fall, taking the area's children with it.
        rig.useGravity = false;
        expand.rig = rig;

        var trigger = new SceneObject("trigger", o);
        var box = trigger.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(a.width, 2f, a.depth);
        // Raised by half its height of 2, so the volume stands on the area's base, from 0 to 2,
        // instead of being half below it.
        box.center = new Vector3(0, 1f, 0);
        DashedOutline(trigger, a.width, a.depth);
        var canvas = Props.Canvas(trigger, "label", new Vector3(0, 1.6f, 0), new Vector2(200, 90));
        canvas.GetComponent<Canvas>()!.FaceCamera = true;
        LabelPriority.MarkWorld(canvas, LabelPriority.Price);
        Props.Picture(canvas, "back", Sprite.RoundedRectangle, new Color(0.1f, 0.12f, 0.18f, 0.75f), new Vector2(200, 90), Vector2.Zero);
        Props.Picture(canvas, "gem", GamePictures.Gem, new Color(0.45f, 0.80f, 1f), new Vector2(50, 50), new Vector2(-55, 0));
        expand.tx_gold = Props.Label(canvas, "tx_gold", a.price.ToString(System.Globalization.CultureInfo.InvariantCulture), 54, new Vector2(120, 80), new Vector2(25, 0), Color.White);
        expand.trigger = trigger;

        // No scale is set and nothing is hidden in this class; Expand receives the tiles and flags
        // as built.
        expand.tileall = Tiles(o, a.width, a.depth, ground);
        expand.tilexpand = Flags(o, a.width, a.depth);
        return expand;
    }

    private static void DashedOutline(SceneObject trigger, int w, int d)
    {
        var outline = new SceneObject("outline", trigger);
        for (var x = 0; x < w; x++)
        {
            // Dividing by 2f keeps the half when w is odd: for w = 3 the centres are -1, 0 and 1.
            // Each dash is 0.5 long in a step of 1, which leaves equal gaps.
            var px = -w / 2f + x + 0.5f;
            Props.Block(outline, "dash", Props.Cube, Outline, new Vector3(px, 0.04f, -d / 2f), new Vector3(0.5f, 0.05f, 0.1f));
            Props.Block(outline, "dash", Props.Cube, Outline, new Vector3(px, 0.04f, d / 2f), new Vector3(0.5f, 0.05f, 0.1f));
        }
        for (var z = 0; z < d; z++)
        {
            var pz = -d / 2f + z + 0.5f;
            Props.Block(outline, "dash", Props.Cube, Outline, new Vector3(-w / 2f, 0.04f, pz), new Vector3(0.1f, 0.05f, 0.5f));
            Props.Block(outline, "dash", Props.Cube, Outline, new Vector3(w / 2f, 0.04f, pz), new Vector3(0.1f, 0.05f, 0.5f));
        }
    }

    // One mesh for the whole patch: it scales in as one piece, so one draw is enough.
    private static SceneObject Tiles(SceneObject area, int w, int d, Color ground)
    {
        var parts = new List<MeshPart>();
        var cube = Props.Cube;
        for (var x = 0; x < w; x++)
            for (var z = 0; z < d; z++)
            {
                // Neighbouring tiles alternate like a chessboard. Only the shade goes into the
                // mesh; the ground colour comes from the material, so one material serves both
                // shades.
                var shade = (x + z) % 2 == 0 ? 1f : 0.9f;
                var at = new Vector3(-w / 2f + x + 0.5f, 0.05f, -d / 2f + z + 0.5f);
                // Scale must come first: in the reverse order the offsets would shrink too, and
                // the height of 0.05 would become 0.005. The 0.96 leaves a seam of 0.04 between
                // tiles.
                parts.Add(new MeshPart(cube, Matrix4x4.CreateScale(0.96f, 0.1f, 0.96f) * Matrix4x4.CreateTranslation(at), new Color(shade, shade, shade)));
            }
        var o = new SceneObject("tileall", area);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = Meshes.Combine(parts, $"area tiles {w}x{d}");
        r.material = Props.Paint(ground);
        return o;
    }

    private static SceneObject Flags(SceneObject area, int w, int d)
    {
        var o = new SceneObject("tilexpand", area);
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
        {
            // The signs pick the corner and 0.3 pulls it inwards: a 4 by 6 area gets poles at x =
            // ±1.7 and z = ±2.7.
            var at = new Vector3(sx * (w / 2f - 0.3f), 0, sz * (d / 2f - 0.3f));
            Props.Block(o, "pole", Props.Cylinder, Pole, at + new Vector3(0, 0.8f, 0), new Vector3(0.08f, 0.8f, 0.08f));
            // The offset is not multiplied by sx, so the flags at all four corners point towards
            // +X.
            Props.Block(o, "flag", Props.Cube, Flag, at + new Vector3(0.25f, 1.4f, 0), new Vector3(0.45f, 0.3f, 0.04f));
        }
        return o;
    }
}
