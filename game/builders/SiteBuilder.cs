using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Physics;
using Digsite.Platform.UI;

namespace Builders;

/// <summary>
/// Builds one building site into a level template: the house of its kind with its delivery circle
/// on the side facing the pits, the trigger volume tagged "House", the fence, the three stages
/// (foundation, walls, roof with the kind's sign), the floating cost label and the effects.
/// </summary>
public static class SiteBuilder
{
    /// <summary>The circle's distance from the footprint's centre.</summary>
    public const float CircleOffset = 2.6f;

    private static readonly Color Fence = new(0.78f, 0.62f, 0.38f), Stone = new(0.70f, 0.68f, 0.64f), Ring = new(1f, 0.85f, 0.25f);

    /// <summary>The house component of the site, with its building; <paramref name="pen"/> is what a workers' house opens.</summary>
    public static House Build(SceneObject parent, SiteData data, Collider[] pen)
    {
        var kind = data.kind;
        var look = kind.look;
        var o = new SceneObject($"{look.name} site", parent) { LocalPosition = data.at };
        var house = kind.AddHouse(o);
        // The circle sits on the side that faces the pits, where the digger comes from.
        var facing = data.at.Z > 0 ? -1f : 1f;
        var circle = new SceneObject("circle", o) { LocalPosition = new Vector3(0, House.CircleHeight, facing * CircleOffset) };
        // The ring's outer edge is where the presence test finds the digger standing: inside it pays.
        var reach = House.ReachOnGround(DiggerModel.BodyRadius);
        Props.Block(circle, "ring", Props.Ring, Ring, new Vector3(0, 0.03f - House.CircleHeight, 0), new Vector3(reach, 0.02f, reach));
        house.circle = circle;

        var volume = new SceneObject("volume", o) { Tag = Tags.House, LocalPosition = new Vector3(0, 1, facing * 0.8f) };
        var box = volume.AddComponent<BoxCollider>();
        box.size = new Vector3(3.4f, 2f, 5.2f);
        box.isTrigger = true;

        var site = new SceneObject("site", o);
        var b = site.AddComponent<Building>();
        b.gembuild = data.cost;
        b.isshowText = data.hint;
        b.fence = BuildFence(site);
        Preview(b.fence, kind, facing);
        b.statebuild = [Foundation(site), Walls(site, look), Top(site, kind)];
        b.fx = Props.Burst(site, "fx", new Vector3(0, 0.3f, 0), new Color(0.85f, 0.78f, 0.65f), 8, 2.2f, looping: true);
        b.fxcomplete = Props.Burst(site, "fxcomplete", new Vector3(0, 1.5f, 0), look.sign, 40, 5f);
        b.uibuilding = CostLabel(site, data.cost);
        b.texttutorial = Hint(site);
        house._building = b;
        house.fxbuild = Props.Burst(o, "fxbuild", new Vector3(0, 2.6f, 0), new Color(1f, 0.95f, 0.55f), 30, 3.5f);

        kind.Finish(house, new SiteParts(o, data, pen, facing));
        return house;
    }

    private static SceneObject BuildFence(SceneObject site)
    {
        var fence = new SceneObject("fence", site);
        for (var i = 0; i < 12; i++)
        {
            // Three posts along each side of the 3 x 3 footprint, corners included once.
            var side = i / 3;
            var t = -1.5f + (i % 3);
            var at = side switch { 0 => new Vector3(t, 0, -1.6f), 1 => new Vector3(1.6f, 0, t), 2 => new Vector3(-t, 0, 1.6f), _ => new Vector3(-1.6f, 0, -t) };
            Props.Block(fence, "post", Props.Cube, Fence, at + new Vector3(0, 0.95f, 0), new Vector3(0.12f, 0.9f, 0.12f));
        }
        foreach (var (at, size) in new[]
                 {
                     (new Vector3(0, 1.2f, -1.6f), new Vector3(3.3f, 0.08f, 0.06f)), (new Vector3(0, 1.2f, 1.6f), new Vector3(3.3f, 0.08f, 0.06f)),
                     (new Vector3(-1.6f, 1.2f, 0), new Vector3(0.06f, 0.08f, 3.3f)), (new Vector3(1.6f, 1.2f, 0), new Vector3(0.06f, 0.08f, 3.3f)),
                 })
            Props.Block(fence, "rail", Props.Cube, Fence, at, size);
        return fence;
    }

    // What the site will become, in small, on the fence's front rail: each kind has its own walls,
    // roof and sign, so unbuilt sites tell apart. It goes with the fence when the building is done.
    private static void Preview(SceneObject fence, SiteKind kind, float facing)
    {
        const float k = 0.3f;
        var holder = new SceneObject("preview", fence) { LocalPosition = new Vector3(0, 1.25f - 0.7f * k, facing * 1.6f), LocalScale = new Vector3(k) };
        Props.Block(holder, "plinth", Props.Cube, Fence, new Vector3(0, 0.62f, 0), new Vector3(2.8f, 0.25f, 2.8f));
        Walls(holder, kind.look);
        Top(holder, kind);
    }

    private static SceneObject Foundation(SceneObject site)
    {
        var s = new SceneObject("stage0", site);
        Props.Block(s, "slab", Props.Cube, Stone, new Vector3(0, 0.6f, 0), new Vector3(2.8f, 0.2f, 2.8f));
        return s;
    }

    private static SceneObject Walls(SceneObject site, SiteLook look)
    {
        var s = new SceneObject("stage1", site);
        Props.Block(s, "walls", Props.Cube, look.walls, new Vector3(0, 1.45f, 0), new Vector3(2.4f, 1.5f, 2.4f));
        Props.Block(s, "door", Props.Cube, new Color(0.45f, 0.30f, 0.18f), new Vector3(0, 1.1f, 0), new Vector3(0.6f, 0.9f, 2.46f));
        return s;
    }

    private static SceneObject Top(SceneObject site, SiteKind kind)
    {
        var s = new SceneObject("stage2", site);
        Props.Block(s, "roof", Props.Roof, kind.look.roof, new Vector3(0, 2.75f, 0), new Vector3(2.4f, 1.1f, 2.4f), new Vector3(0, 45, 0));
        kind.Sign(s);
        return s;
    }

    private static UIBuilding CostLabel(SceneObject site, int cost)
    {
        var canvas = Props.Canvas(site, "uibuilding", new Vector3(0, 4.4f, 0), new Vector2(220, 110));
        var ui = canvas.AddComponent<UIBuilding>();
        LabelPriority.MarkWorld(canvas, LabelPriority.Price);
        Props.Picture(canvas, "back", Sprite.RoundedRectangle, new Color(0.1f, 0.12f, 0.18f, 0.75f), new Vector2(220, 110), Vector2.Zero);
        Props.Picture(canvas, "gem", GamePictures.Gem, new Color(0.45f, 0.80f, 1f), new Vector2(44, 44), new Vector2(-70, 18));
        // The count starts right at the gem, so the two read as one price.
        ui.txGem = Props.Label(canvas, "txGem", "+" + cost, 46, new Vector2(150, 60), new Vector2(31, 18), Color.White);
        ui.txGem.Alignment = TextAnchor.MiddleLeft;
        Props.Picture(canvas, "track", Sprite.RoundedRectangle, new Color(0, 0, 0, 0.6f), new Vector2(190, 26), new Vector2(0, -30));
        ui.slider = Props.Picture(canvas, "slider", Sprite.RoundedRectangle, new Color(0.35f, 0.85f, 0.40f), new Vector2(184, 20), new Vector2(0, -30))
            .SetFilled(FillMethod.Horizontal, FillOrigin.Left, 0);
        return ui;
    }

    private static SceneObject Hint(SceneObject site)
    {
        var canvas = Props.Canvas(site, "texttutorial", new Vector3(0, 5.5f, 0), new Vector2(360, 70));
        Props.Label(canvas, "text", "Bring gems here!", 40, new Vector2(360, 70), Vector2.Zero, new Color(1f, 0.9f, 0.3f));
        canvas.GetComponent<Canvas>()!.FaceCamera = true;
        LabelPriority.MarkWorld(canvas, LabelPriority.SiteHint);
        return canvas;
    }
}
