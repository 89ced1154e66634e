using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Animation;
using Digsite.Platform.Input;
using Digsite.Platform.Particles;
using Digsite.Platform.Physics;
using Digsite.Platform.Tweens;

/// <summary>
/// The player's digger: walks by the joystick, finds the tiles within reach and whether it stands on
/// ground, and drives its animation. Blows come from the digging swing (<see cref="AnimEvent"/>), one per swing.
/// </summary>
public class Digger : Component
{
    public const int TileMask = 1 << Layers.Tile;
    public const int GroundMask = 1 << Layers.Ground;
    public const int SlotCount = 25;

    public Animator? animator;
    public SceneObject? dig_tran;
    public SceneObject? jumppoint;
    public SceneObject? cuoc;
    public DigGemStore? gemstore;
    public float h;
    public float v;
    public float speed;
    public bool state;
    public bool triggerwall;
    public bool triggerhouse;
    public ParticleEffect? fx;
    public Collider?[] tiles = new Collider?[SlotCount];
    public float stronger;
    public bool ground;
    public bool isjump;

    // The body the physics moves; held still while a jump carries the digger.
    [Serialized] private Rigidbody? _body;
    private Joystick? _joystick;
    private int _count;
    private Action? _landed;
    // The walls one strong blow has struck: a wall's solid box and its reach box both answer the reach query.
    private readonly Wall?[] _struck = new Wall?[SlotCount];
    private static readonly Quaternion OffGroundTurn = Euler.ToQuaternion(new Vector3(0, -45, 0));

    /// <summary>How many slots of <see cref="tiles"/> the latest reach query wrote.</summary>
    public int TileCount => _count;

    protected override void OnCreate() => _body ??= GetComponent<Rigidbody>();

    protected override void OnStart()
    {
        stronger = GameManger.Instance!.PlayerProfile.stronger;
        speed = GameManger.Instance.Config!.speed;
    }

    protected override void Update()
    {
        var stick = Stick();
        h = (stick?.Horizontal ?? 0) * speed;
        v = (stick?.Vertical ?? 0) * speed;
        if (cuoc is not null) cuoc.LocalScale = Vector3.One * (1 + 0.5f * stronger);
        OnMove(stick);
        TriggerWall();
        Anim();
    }

    private Joystick? Stick()
    {
        // The stick lives on the screen and may be switched off; look again whenever it is not live.
        if (_joystick is null || !_joystick.IsActiveAndEnabled) _joystick = Joystick.Find();
        return _joystick is { IsActiveAndEnabled: true } ? _joystick : null;
    }

    private void OnMove(Joystick? stick)
    {
        var direction = new Vector3(h, 0, v);
        if (!ground) direction = Vector3.Transform(direction, OffGroundTurn);
        state = stick?.Touched ?? false;
        // Only a stick at rest stands still: a push exactly along one axis walks too.
        if (!state || (h == 0 && v == 0) || isjump) return;
        if (dig_tran is not null) dig_tran.Rotation = Face(direction);
        SceneObject.Position += direction * speed * Time.DeltaTime;
    }

    private void TriggerWall()
    {
        var p = SceneObject.Position;
        _count = Physics.OverlapBox(p, new Vector3(stronger, 1, stronger), tiles!, TileMask);
        ground = Physics.CheckCapsule(p, p - new Vector3(0, 3, 0), 0.1f, GroundMask);
        triggerwall = ground && _count > 0;
        GameController.Instance?.camController?.ChangeZoom(ground);
    }

    private void Anim()
    {
        if (animator is null) return;
        animator.SetBool(Constant.AnimatorParameter.Run, state);
        animator.SetBool(Constant.AnimatorParameter.Working, triggerwall);
        animator.SetBool(Constant.AnimatorParameter.Building, triggerhouse);
    }

    /// <summary>
    /// One swing. A weak digger strikes the tile in slot 0; a strong one strikes every wall the latest
    /// reach query found, each once (slots beyond its count hold colliders of earlier frames and are left alone).
    /// </summary>
    public void Dig()
    {
        if (stronger <= 0.5f)
        {
            if (!Strike(tiles[0])) return;
        }
        else
        {
            var struck = 0;
            try
            {
                for (var i = 0; i < _count && i < tiles.Length; i++)
                {
                    var c = tiles[i];
                    if (!Component.IsLive(c)) continue;
                    var wall = c!.GetComponent<Wall>();
                    if (wall is null) return;
                    if (Array.IndexOf(_struck, wall, 0, struck) >= 0) continue;
                    _struck[struck++] = wall;
                    wall.OnBreak();
                }
            }
            finally
            {
                Array.Clear(_struck, 0, struck);
            }
        }
        SoundManager.Instance?.Playonshot(SoundManager.Blow);
    }

    // False when the slot holds nothing or a collider without a wall: the blow ends there.
    private static bool Strike(Collider? c)
    {
        if (!Component.IsLive(c)) return false;
        var wall = c!.GetComponent<Wall>();
        if (wall is null) return false;
        wall.OnBreak();
        return true;
    }

    /// <summary>Places the digger for a new level; a jump under way is left alone.</summary>
    public void SetInfor()
    {
        SceneObject.Position = new Vector3(0, 1, 0);
        if (_body is not null && !isjump) _body.velocity = Vector3.Zero;
        animator?.Play("Idle");
        state = false;
        triggerwall = false;
        triggerhouse = false;
    }

    /// <summary>Jumps along an arc to the ground under the jump point; refused while the player holds more than 1 gem.</summary>
    public void Jump()
    {
        if (GameManger.Instance!.PlayerProfile.gem > 1) return;
        var from = jumppoint?.Position ?? SceneObject.Position;
        var landing = Physics.Raycast(from, -Axis.Up, out var hit, float.PositiveInfinity, ~(1 << Layers.Ignore_Raycast))
            ? hit.Point : from;
        isjump = true;
        if (dig_tran is not null) dig_tran.Rotation = Face(from - SceneObject.Position);
        if (_body is not null)
        {
            _body.isKinematic = true;
            _body.velocity = Vector3.Zero;
        }
        var power = SceneObject.Position.Y - landing.Y + 2;
        SceneObject.JumpTo(landing, power, 1, 1f).OnComplete(_landed ??= Landed);
    }

    private void Landed()
    {
        isjump = false;
        if (_body is not null)
        {
            _body.isKinematic = false;
            _body.velocity = Vector3.Zero;
        }
        fx?.Play();
        animator?.Play("Working");
    }

    /// <summary>Sets the strength factor.</summary>
    public void IncreaseStrong(float param) => stronger = param;

    protected override void OnTriggerStay(Component other)
    {
        if (other.SceneObject.Tag == Tags.House) triggerhouse = true;
    }

    protected override void OnTriggerExit(Component other)
    {
        if (other.SceneObject.Tag == Tags.House) triggerhouse = false;
    }

    // A turn about the vertical axis that faces the horizontal part of a direction.
    private static Quaternion Face(Vector3 d)
    {
        d.Y = 0;
        if (d.LengthSquared() < 1e-8f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Axis.Up, MathF.Atan2(d.X, d.Z));
    }
}
