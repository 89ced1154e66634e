using System.Numerics;
using Builders;
using Digsite.Platform;
using Digsite.Platform.Physics;

/// <summary>
/// A kind of building a level's sites can hold, with everything that differs by kind: its name (in the
/// level files and in the bot summary's built counts), the house component it becomes with its look and
/// roof sign, what its level-file entry holds, and where the autoplayer puts it. The kinds below are the
/// whole table; a new kind is one more entry, and every part of it but the finishing hook must be given.
/// </summary>
public sealed class SiteKind
{
    // First: static fields are set in the order they are written, and each kind below adds itself here.
    private static readonly List<SiteKind> _all = new();

    public static readonly SiteKind deco = Make<HouseDeco>("deco",
        new SiteLook("Cottage", new Color(0.95f, 0.88f, 0.75f), new Color(0.85f, 0.35f, 0.30f), new Color(0.95f, 0.55f, 0.75f)),
        sign: (s, c) => Props.Block(s, "flowers", Props.Sphere, c, new Vector3(0, 0.75f, 0), new Vector3(3.0f, 0.25f, 3.0f)),
        rules: SiteRules.None, botRank: 4, afterBuilt: AfterBuilt.Nothing);

    public static readonly SiteKind gem = Make<HouseGem>("gem",
        new SiteLook("Gem house", new Color(0.80f, 0.90f, 0.98f), new Color(0.30f, 0.50f, 0.85f), new Color(0.45f, 0.85f, 1f)),
        sign: (s, c) => Props.Block(s, "sign", Props.GemMesh, c, new Vector3(0, 3.7f, 0), new Vector3(0.6f, 0.6f, 0.6f)),
        rules: SiteRules.None, botRank: 3, afterBuilt: AfterBuilt.TradeGems,
        finish: (h, p) => h.source = new SceneObject("source", p.root) { LocalPosition = new Vector3(0, 2.4f, p.facing * 1.2f) });

    public static readonly SiteKind bank = Make<Bank>("bank",
        new SiteLook("Bank", new Color(0.96f, 0.93f, 0.82f), new Color(0.90f, 0.72f, 0.20f), new Color(1f, 0.82f, 0.15f)),
        sign: (s, c) => Props.Block(s, "sign", Props.Cylinder, c, new Vector3(0, 3.6f, 0), new Vector3(0.7f, 0.12f, 0.7f), new Vector3(90, 0, 0)),
        rules: SiteRules.PayoutPause, botRank: 2, afterBuilt: AfterBuilt.StartPayouts,
        finish: (h, p) => h.timeclonegem = p.data.timeclonegem);

    public static readonly SiteKind upgrade = Make<HouseUpgrade>("upgrade",
        new SiteLook("Upgrade house", new Color(0.85f, 0.78f, 0.70f), new Color(0.45f, 0.45f, 0.50f), new Color(0.75f, 0.75f, 0.80f)),
        sign: (s, c) =>
        {
            Props.Block(s, "sign", Props.Cube, c, new Vector3(0, 3.6f, 0), new Vector3(0.9f, 0.15f, 0.15f), new Vector3(0, 0, 35));
            Props.Block(s, "handle", Props.Cube, new Color(0.55f, 0.38f, 0.22f), new Vector3(0, 3.45f, 0), new Vector3(0.1f, 0.8f, 0.1f), new Vector3(0, 0, -20));
        },
        rules: SiteRules.None, botRank: 0, afterBuilt: AfterBuilt.BuyStrength);

    public static readonly SiteKind npc = Make<HouseNPC>("npc",
        new SiteLook("Workers' house", new Color(0.90f, 0.80f, 0.62f), new Color(0.40f, 0.62f, 0.30f), new Color(0.95f, 0.60f, 0.15f)),
        sign: (s, c) => Props.Block(s, "chimney", Props.Cube, c, new Vector3(0.6f, 3.2f, 0.3f), new Vector3(0.3f, 0.7f, 0.3f)),
        rules: SiteRules.OpensPen, botRank: 1, afterBuilt: AfterBuilt.Nothing,
        finish: (h, p) => h.collider = p.pen);

    /// <summary>Every kind, in the order written above (the order of the summary's built counts).</summary>
    public static IReadOnlyList<SiteKind> All => _all;

    /// <summary>Every kind in the order the autoplayer feeds their sites and then uses their buildings.</summary>
    public static IReadOnlyList<SiteKind> BotOrder { get; } = _all.OrderBy(k => k.botRank).ToArray();

    /// <summary>The kind's name in the level files and in the bot summary's built counts.</summary>
    public readonly string name;

    /// <summary>The house component a site of this kind becomes.</summary>
    public readonly Type house;

    public readonly SiteLook look;

    /// <summary>What a level-file entry of this kind holds beyond the fields every site has.</summary>
    public readonly SiteRules rules;

    /// <summary>The autoplayer feeds sites of a lower rank first.</summary>
    public readonly int botRank;

    /// <summary>What the autoplayer does with the finished building.</summary>
    public readonly AfterBuilt afterBuilt;

    private readonly Func<SceneObject, House> _addHouse;
    private readonly Action<SceneObject, Color> _sign;
    private readonly Action<House, SiteParts> _finish;

    private SiteKind(string name, Type house, SiteLook look, SiteRules rules, int botRank, AfterBuilt afterBuilt,
        Func<SceneObject, House> addHouse, Action<SceneObject, Color> sign, Action<House, SiteParts> finish)
    {
        (this.name, this.house, this.look, this.rules, this.botRank, this.afterBuilt) = (name, house, look, rules, botRank, afterBuilt);
        (_addHouse, _sign, _finish) = (addHouse, sign, finish);
        _all.Add(this);
    }

    private static SiteKind Make<T>(string name, SiteLook look, Action<SceneObject, Color> sign, SiteRules rules, int botRank,
        AfterBuilt afterBuilt, Action<T, SiteParts>? finish = null) where T : House, new() =>
        new(name, typeof(T), look, rules, botRank, afterBuilt, o => o.AddComponent<T>(), sign, (h, p) => finish?.Invoke((T)h, p));

    /// <summary>The kind of this name in the level files; null when there is none.</summary>
    public static SiteKind? Named(string name) => _all.Find(k => k.name == name);

    /// <summary>The kind whose house this is.</summary>
    public static SiteKind Of(House house) => _all.Find(k => k.house == house.GetType())
        ?? throw new ArgumentException($"{house.GetType().Name} is the house of no site kind", nameof(house));

    public bool Has(SiteRules rule) => (rules & rule) == rule;

    /// <summary>Adds the kind's house component to the site's root object.</summary>
    public House AddHouse(SceneObject root) => _addHouse(root);

    /// <summary>The kind's mark on its roof (or, for the cottage, its flower beds), on a roof stage.</summary>
    public void Sign(SceneObject stage) => _sign(stage, look.sign);

    /// <summary>Hooks up what only this kind's house needs, once the rest of the site stands.</summary>
    public void Finish(House house, SiteParts parts) => _finish(house, parts);

    public override string ToString() => name;
}

/// <summary>How a kind of building looks: its name in the scene, its walls, its roof and its sign.</summary>
public sealed record SiteLook(string name, Color walls, Color roof, Color sign);

/// <summary>What a kind's level-file entry holds, or what it needs elsewhere in the file.</summary>
[Flags]
public enum SiteRules
{
    None = 0,

    /// <summary>The entry gives "timeclonegem", the pause before each payout; other kinds may not.</summary>
    PayoutPause = 1,

    /// <summary>The building opens the crew's pen: the level needs a "crew", and a crew needs one such site.</summary>
    OpensPen = 2,
}

/// <summary>What a site's kind may hook its house up to: the site's root object, its data, the pen it opens and the side the pits lie on.</summary>
public readonly record struct SiteParts(SceneObject root, SiteData data, Collider[] pen, float facing);
