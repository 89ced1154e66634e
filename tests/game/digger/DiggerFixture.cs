using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Input;
using Digsite.Platform.Physics;
using Digsite.Platform.Rendering;
using Digsite.Platform.Tweens;

/// <summary>
/// A bare digger on a ground slab, without the game scene: tuning, a joystick driven by a scripted pointer,
/// and walls made on demand. The digger has no body, so only its own code moves it.
/// </summary>
public sealed class DiggerFixture : IDisposable
{
    public static readonly Vector2 StickBase = new(400, 300);

    public DiggerFixture(float speed = 2f, float stronger = 0.5f, bool groundBelow = true, int gem = 0)
    {
        T = new GameTestEngine();
        Input = new ScriptedInput();
        T.Engine.Scenes.Register(0, "Digger", () =>
        {
            TweenSystem.Install(T.Engine);
            PhysicsWorld.Install(T.Engine);
            InputSystem.Install(Input);
            var gm = new SceneObject("GameManger").AddComponent<GameManger>();
            gm.Config = new Config
            {
                speed = speed, timezoom = 0.1f, fieldofviewMax = 60, fieldofviewMin = 40,
                strongertile = [3, 3, 3], mattilebread = [new Material("m0", Color.White), new Material("m1", Color.White), new Material("m2", Color.White)],
            };
            gm.PlayerProfile = new PlayerProfile { stronger = stronger, gem = gem };
            new SceneObject(Joystick.ObjectName).AddComponent<Joystick>();
            if (groundBelow)
            {
                var slab = new SceneObject("ground") { Layer = Layers.Ground, Position = new Vector3(0, -2, 0), LocalScale = new Vector3(40, 1, 40) };
                slab.AddComponent<BoxCollider>().size = Vector3.One;
            }
            var o = new SceneObject("Digger") { Tag = Tags.Player, Position = Vector3.Zero };
            Digger = o.AddComponent<Digger>();
            Digger.dig_tran = new SceneObject("model", o);
            Digger.cuoc = new SceneObject("cuoc", Digger.dig_tran);
            Digger.jumppoint = new SceneObject("jumppoint", Digger.dig_tran) { LocalPosition = new Vector3(0, 0.5f, 3) };
        });
        T.Engine.Scenes.LoadScene(0);
        T.Frames(1);
    }

    public GameTestEngine T { get; }
    public ScriptedInput Input { get; }
    public Digger Digger { get; private set; } = null!;

    /// <summary>Holds the stick at <paramref name="axes"/> from the next frame on (pressed one frame before).</summary>
    public void HoldStick(Vector2 axes)
    {
        Input.PressPointer(StickBase);
        Input.MovePointer(StickBase + axes * 100f, Input.Frame + 1);
        T.Frames(2);
    }

    public void ReleaseStick()
    {
        Input.ReleasePointer();
        T.Frames(1);
    }

    /// <summary>A wall on the tile layer at <paramref name="at"/>, diggable, with its solid and reach boxes.</summary>
    public Wall AddWall(Vector3 at)
    {
        var o = new SceneObject("wall") { Layer = Layers.Tile, Position = at };
        var wall = o.AddComponent<Wall>();
        var solid = o.AddComponent<BoxCollider>();
        solid.size = Vector3.One;
        solid.isTrigger = true;
        wall.colider = [solid];
        wall.strongMax = wall.strongCurrent = 3;
        wall.mesh = [new SceneObject("s0", o), new SceneObject("s1", o), new SceneObject("s2", o)];
        return wall;
    }

    /// <summary>
    /// A wall shaped as the level builds them: a solid box and a slightly wider reach box, made diggable
    /// the way a floor does it when it comes up.
    /// </summary>
    public Wall AddShippedWall(Vector3 at)
    {
        var o = new SceneObject("wall") { Tag = "Wall", Layer = Layers.Ground, Position = at };
        var wall = Builders.LevelBuilder.AddWall(o);
        wall.strongMax = wall.strongCurrent = 3;
        wall.mesh = [new SceneObject("s0", o), new SceneObject("s1", o), new SceneObject("s2", o)];
        wall.ChangeState();
        return wall;
    }

    public void Dispose() => T.Dispose();
}
