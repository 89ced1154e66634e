using Digsite.Platform;
using Digsite.Platform.Particles;
using Digsite.Platform.Physics;

/// <summary>
/// Base of every building: tests each frame whether the player's digger stands in the delivery
/// circle, takes one gem per <c>Config.speedbuilding</c> seconds while the site is unfinished, and
/// runs a work step per <c>Config.speedworking</c> seconds once it is complete.
/// </summary>
public class House : Component
{
    /// <summary>Radius of the delivery circle's presence test.</summary>
    public const float CircleRadius = 0.5f;

    /// <summary>How high the circle's centre sits over the ground it is drawn on.</summary>
    public const float CircleHeight = 0.5f;

    /// <summary>
    /// How far from the circle's centre, along the ground, a body of <paramref name="bodyRadius"/>
    /// resting on the ground is still found by the presence test: the size the ring is drawn at.
    /// </summary>
    public static float ReachOnGround(float bodyRadius)
    {
        var touch = CircleRadius + bodyRadius;
        var rise = CircleHeight - bodyRadius;
        return MathF.Sqrt(touch * touch - rise * rise);
    }

    public Building? _building;
    public SceneObject? circle;
    public ParticleEffect? fxbuild;
    public SceneObject? player;
    public bool buildComplete;
    public bool building;
    public bool working;
    // One slot is enough to know someone is there; preallocated so the per-frame test allocates nothing.
    public Collider?[] cols;
    public float timeBuilding;
    public float timeWorking;

    public House() => cols = new Collider?[1];

    public bool Working => working;

    public SceneObject? Player => player;

    protected override void OnStart()
    {
        // A delegate to a virtual method calls the most derived override.
        if (_building is not null) _building.workcomplete = WorkComplete;
    }

    /// <summary>Construction completed: from now on the circle runs work steps.</summary>
    public virtual void WorkComplete()
    {
        buildComplete = true;
        building = false;
        working = true;
        fxbuild?.Play();
        SoundManager.Play(SoundManager.BuildingDone);
    }

    protected override void Update()
    {
        CheckTriggerPlayer();
        OnBuild();
        OnWorking();
    }

    /// <summary>A gem is about to be taken into the construction.</summary>
    public virtual void Building() { }

    /// <summary>One work step of the completed building.</summary>
    public virtual void Work() { }

    public void CheckTriggerPlayer()
    {
        var found = Physics.OverlapSphere(circle!.Position, CircleRadius, cols!, Layers.Mask(Layers.Player));
        if (found == 0)
        {
            building = false;
            working = false;
            return;
        }
        player = cols[0]!.SceneObject;
        if (buildComplete) working = true;
        else building = true;
    }

    public void OnBuild()
    {
        if (!building || buildComplete) return;
        var gm = GameManger.Instance!;
        if (gm.PlayerProfile.gem < 1) return;
        var now = Time.GameTime;
        if (now - timeBuilding <= gm.Config!.speedbuilding) return;
        Building();
        timeBuilding = now;
        _building!.ReciveGem();
        PlayerDigger.BuyGem(SceneObject.Position);
        gm.PlayerProfile.ChangeGem(-1);
    }

    public void OnWorking()
    {
        if (!working) return;
        var now = Time.GameTime;
        if (now - timeWorking <= GameManger.Instance!.Config!.speedworking) return;
        timeWorking = now;
        Work();
    }
}
