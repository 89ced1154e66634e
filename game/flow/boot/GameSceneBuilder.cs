using System.Numerics;
using Builders;
using Digsite.Platform;
using Digsite.Platform.Animation;
using Digsite.Platform.Audio;
using Digsite.Platform.Input;
using Digsite.Platform.Particles;
using Digsite.Platform.Physics;
using Digsite.Platform.Rendering;
using Digsite.Platform.Tweens;
using Digsite.Platform.UI;

/// <summary>
/// The game scene: the shared managers, the level templates, the map sceneries, the digger, the
/// camera and light, and the screens. The singletons find each other before the first frame.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>Starting values of the player's numbers; only the level number is stored between runs.</summary>
    public static PlayerProfile StartingProfile() => new() { gold = 0, gem = 0, levelstrong = 0, stronger = 0.5f };

    public static void Build(GameContent content)
    {
        var engine = Engine.Current;
        // Room for the most a level has at once, made here rather than as play first reaches it:
        // every blow, break and flight runs a routine or a tween, a hit burst's for 5 s;
        TweenSystem.Install(engine).Reserve(128);
        engine.ReserveSequences(512);
        WaitThen.Reserve(256);
        Wall.ReserveBreaks(64);
        // the digger, the lifts and flying gem pieces reach places no collider has filed yet;
        PhysicsWorld.Install(engine).ReserveCells(1024);
        AnimationSystem.Install(engine);
        // a strong blow raises dust and a chip burst at every wall it strikes, faster than either dies.
        var particles = ParticleSystemRunner.Install(engine);
        particles.Reserve(EffectPresets.TileDust.MaxParticles, 64);
        particles.Reserve(EffectPresets.TileHit(Color.White).MaxParticles, 64);

        var digger = DiggerModel.Build();
        // The digger's landing dust, the one large effect, has its buffer from the start.
        if (digger.fx is { } landing) particles.Reserve(landing.maxParticles, 1);
        var camController = CameraRig.Build(digger, content.config.fieldofviewMax);

        var sun = new SceneObject("Sun") { EulerAngles = new Vector3(50, -30, 0) };
        sun.AddComponent<DirectionalLight>();

        var gmObject = new SceneObject("GameManger");
        var gm = gmObject.AddComponent<GameManger>();
        gm.Config = content.config;
        gm.PlayerProfile = StartingProfile();
        gm.levels = new LevelTemplates(content.levels);
        gm.Pool = EffectCatalogue.Build(gm.Config);
        new SceneObject("FastPoolManager").AddComponent<Velmora.Core.Runtime.Pool.FastPoolManager>();

        var gc = new SceneObject("GameController").AddComponent<GameController>();
        gc.map = MapSceneries.BuildAll();
        gc.digger = digger;
        gc.camController = camController;

        var sound = new SceneObject("SoundManager").AddComponent<SoundManager>();
        sound.audiosource = sound.SceneObject.AddComponent<AudioSource>();
        sound.audioclips = SoundBank.All();
        sound.volumes = SoundBank.Volumes();

        GameCanvasBuilder.Build();
        HandOverlayBuilder.Build();
        PauseMenuBuilder.Build();
        ConnectPointer();
    }

    // Presses and releases reach the screen's buttons (tap to play, the lift, next level). The
    // price and counter labels floating over the scene are no controls: a drag that starts on
    // one still steers the digger.
    private static void ConnectPointer()
    {
        var input = InputSystem.Install();
        var ui = UiInput.Current;
        UiInputLink.Connect(input, ui);
        input.PointerOverUi = p => ui.Raycast(p) is { } hit
            && hit.GetComponentInParent<Joystick>() is null
            && hit.GetComponentInParent<Canvas>() is { IsScreenSpace: true };
    }
}
