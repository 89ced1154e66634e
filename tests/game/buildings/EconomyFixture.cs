using System.Numerics;
using Builders;
using Digsite.Platform;
using Digsite.Platform.Animation;
using Digsite.Platform.Particles;
using Digsite.Platform.Physics;
using Digsite.Platform.Rendering;
using Digsite.Platform.Tweens;

/// <summary>
/// A small game scene for the economy: the managers with a tuning asset and the effect catalogue, a
/// level of one tiny floor per stack far from the origin, and the player's digger, held still, that
/// the tests put into circles and areas.
/// Buildings and areas are made with the content builders, so the tests see what the levels hold.
/// </summary>
public sealed class EconomyFixture : IDisposable
{
    public EconomyFixture(float speedbuilding = 0.1f, float speedworking = 0.5f, int gems = 0, float stronger = 1f, int gemMax = 10, float timedig = 2f)
    {
        T = new GameTestEngine();
        var engine = T.Engine;
        TweenSystem.Install(engine);
        PhysicsWorld.Install(engine);
        AnimationSystem.Install(engine);
        ParticleSystemRunner.Install(engine);
        SceneObject? player = null, root = null;
        engine.Scenes.Register(1, "Economy", () =>
        {
            var gm = new SceneObject("GameManger").AddComponent<GameManger>();
            gm.Config = new Config
            {
                speed = 2, speedbuilding = speedbuilding, speedworking = speedworking, timedig = timedig, gemMax = gemMax,
                strongertile = [1], mattilebread = [new Material("tile0", Color.White)],
            };
            gm.PlayerProfile = new PlayerProfile { gem = gems, stronger = stronger };
            var far = new FloorData { color = 0, row = 1, origin = new Vector3(40, 0, 40) };
            gm.levels = [LevelBuilder.Build(new LevelData { name = "fixture", floor = [far], floor1 = [far] })];
            var gc = new SceneObject("GameController").AddComponent<GameController>();
            gc.map = [new SceneObject("map")];
            gm.Pool = EffectCatalogue.Build(gm.Config);
            new SceneObject("FastPoolManager").AddComponent<Velmora.Core.Runtime.Pool.FastPoolManager>();
            // The real digger, held in place: tests walk it by setting its position.
            var digger = DiggerModel.Build();
            digger.SceneObject.GetComponent<Rigidbody>()!.isKinematic = true;
            gc.digger = digger;
            player = digger.SceneObject;
            var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag, Position = new Vector3(0, 14, -6) };
            cam.AddComponent<Camera>();
            cam.LookAt(new Vector3(0, 0, 8));
            GameCanvasBuilder.Build();
            root = new SceneObject("Economy");
        });
        engine.Scenes.LoadScene(1);
        Player = player!;
        Root = root!;
        T.Frames(1);
        Player.Position = Away;
    }

    /// <summary>Where the player stands when it is nowhere near anything.</summary>
    public static readonly Vector3 Away = new(-30, 1, -30);

    public GameTestEngine T { get; }
    public SceneObject Player { get; }
    public SceneObject Root { get; }
    public PlayerProfile Profile => GameManger.Instance!.PlayerProfile;
    public Level Level => GameController.Instance!.level!;

    /// <summary>A building site built as a level holds it, started and ready.</summary>
    public TH Site<TH>(SiteKind kind, int cost, float timeclonegem = 2f, Collider[]? pen = null) where TH : House
    {
        var house = SiteBuilder.Build(Root, new SiteData { kind = kind, at = new Vector3(0, 0.5f, 10), cost = cost, timeclonegem = timeclonegem }, pen ?? []);
        T.Frames(1);
        return (TH)house;
    }

    /// <summary>A decorative site whose house is replaced by <typeparamref name="TH"/>, to watch a kind's hooks.</summary>
    public TH SiteAs<TH>(int cost) where TH : House, new()
    {
        var deco = SiteBuilder.Build(Root, new SiteData { kind = SiteKind.deco, at = new Vector3(0, 0.5f, 10), cost = cost }, []);
        var house = deco.SceneObject.AddComponent<TH>();
        house._building = deco._building;
        house.circle = deco.circle;
        house.fxbuild = deco.fxbuild;
        Component.Destroy(deco);
        T.Frames(1);
        return house;
    }

    /// <summary>Puts the player's feet on the ground at the circle.</summary>
    public void Enter(House h) => Player.Position = h.circle!.Position - new Vector3(0, 0.5f, 0);

    /// <summary>Gem effects in flight now.</summary>
    public int GemsFlying => T.Engine.FindAll<Effect>().Count(e => e._effectType == EffectType.Gem && e.SceneObject.ActiveInHierarchy);

    /// <summary>Gold effects in flight now.</summary>
    public int GoldFlying => T.Engine.FindAll<Effect>().Count(e => e._effectType == EffectType.Gold && e.SceneObject.ActiveInHierarchy);

    public Digger Digger => GameController.Instance!.digger!;

    /// <summary>Coin images the burst spawner has sent towards the gold counter so far.</summary>
    public int CoinsBurst => UIMainManager.Instance!.particleManager!.attractor!.SpawnedCount;

    public int CoinsPerBurst => UIMainManager.Instance!.particleManager!.attractor!.Count;

    public void Leave() => Player.Position = Away;

    public void Seconds(float s) => T.Seconds(s);

    public void Dispose() => T.Dispose();
}
