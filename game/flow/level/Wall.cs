using System.Collections;
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Particles;
using Digsite.Platform.Physics;
using Digsite.Platform.Rendering;

/// <summary>
/// One tile. It takes as many blows as its colour's strength, shows its damage in three stages,
/// and once broken sends a gem to the digger, drops its colliders after 0.5 s and is gone after 1 s.
/// </summary>
public partial class Wall : Component
{
    public Collider[] colider = [];
    public ParticleEffect? ef;
    public SceneObject? fxe;
    public SceneObject[] mesh = [];
    public Floor? floor;
    public float strongMax;
    [Serialized] private float _strongCurrent;

    /// <summary>The blows left. Every write, from anywhere, moves <see cref="StrengthWrites"/> on.</summary>
    public float strongCurrent
    {
        get => _strongCurrent;
        set
        {
            _strongCurrent = value;
            Interlocked.Increment(ref _strengthWrites);
        }
    }

    private static long _strengthWrites;

    /// <summary>
    /// How many times any wall's strength was written (all engines of the process): who counts the
    /// broken walls every frame can tell nothing changed and keep the last count.
    /// </summary>
    public static long StrengthWrites => Interlocked.Read(ref _strengthWrites);
    private int _color;

    // Every wall of a new level is painted in one frame: one list for all of them (main thread only).
    private static readonly List<MeshRenderer> Renderers = new();

    /// <summary>The colour index this wall was given.</summary>
    public int Color => _color;

    protected override void OnStart() => floor = GetComponentInParent<Floor>();

    public void ChangedMaterial(int color)
    {
        _color = color;
        var config = GameManger.Instance!.Config!;
        strongMax = config.strongertile[color];
        strongCurrent = strongMax;
        var material = config.mattilebread[color];
        foreach (var stage in mesh)
        {
            stage.GetComponentsInChildren(Renderers, includeInactive: true);
            foreach (var r in Renderers) r.material = material;
            Renderers.Clear();
        }
        ChangeMesh();
    }

    /// <summary>Shows the damage stage for the strength left: above 0.7 intact, above 0.4 damaged, above 0 badly damaged, else nothing.</summary>
    public void ChangeMesh()
    {
        var r = strongCurrent / strongMax;
        // A full strength of 0 gives NaN: every comparison fails and stage 0 stays.
        var stage = r <= 0 ? -1 : r <= 0.4f ? 2 : r <= 0.7f ? 1 : 0;
        for (var i = 0; i < mesh.Length; i++) mesh[i].SetActive(i == stage);
        if (stage != 0) floor?.Open();
    }

    /// <summary>Makes the wall diggable: the tile layer, and its second collider on.</summary>
    public void ChangeState()
    {
        SceneObject.Layer = Layers.Tile;
        if (colider.Length > 1) colider[1].Enabled = true;
    }

    /// <summary>One blow. A wall that is already breaking ignores it.</summary>
    public void OnBreak()
    {
        if (strongCurrent <= 0) return;
        Tutorial.Instance?.HideText1();
        strongCurrent -= 1;
        // The effect catalogue belongs to the gem effects; without one the blow simply shows no burst.
        if (GameManger.Instance?.Pool is { } pool && fxe is not null) pool.InstantiateHitBox(_color, fxe.Position);
        ef?.Play();
        ChangeMesh();
        if (strongCurrent <= 0) RunSequence(Explose());
    }

    /// <summary>The break: the gem is counted at once, the colliders go after 0.5 s, the tile after 1 s.</summary>
    public IEnumerator Explose() => Breaking.Take(this);

    // The first step of the break, run when its sequence starts.
    private void BreakBegins()
    {
        var digger = GameController.Instance?.digger;
        if (GameManger.Instance?.Pool is { } pool && digger is not null)
            pool.InstantiateEffect(EffectType.Gem, SceneObject.Position, null)?.SetInfor(digger.SceneObject.Position + Axis.Up, _color, 0.7f);
        SoundManager.Play(SoundManager.TileBreak);
        // The gem lands on the digger's back 0.7 s after the break (the flight launched with it).
        RunSequence(WaitThen.Take(Effect.WaitFor(0.7f), static _ => SoundManager.Play(SoundManager.GemLanded)));
        GameManger.Instance!.PlayerProfile.ChangeGem(+1);
    }

    private void DropColliders()
    {
        foreach (var c in colider) c.Enabled = false;
    }

    private void BreakEnds()
    {
        var f = floor;
        SceneObject.SetActive(false);
        f?.BreakTile();
    }
}
