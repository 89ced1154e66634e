using System.Numerics;
using Builders;
using Digsite.Platform;
using Digsite.Platform.Input;

/// <summary>
/// The autoplayer. As an input source it holds the on-screen stick with a pointer and drags it the way
/// it wants the digger to go, and presses space to work the lift. It digs the nearest standing tile of
/// one pit's current floor; when that floor is cleared it rides the lift up, runs its errands on the
/// surface (<see cref="EconomyBot"/>) and goes over to the other pit (jumping in from the rim while it
/// carries at most one gem, else stepping off the edge). It taps to play and takes the next level when
/// a level ends. Another source (the window) can run under it.
/// </summary>
public sealed class DiggerBot : IInputSource
{
    private enum Phase { ToPit, Dig, CallLift, BoardLift, RideUp, LeaveLift, Errands }

    private readonly IInputSource? _under;
    private Phase _phase = Phase.ToPit;
    private int _stack;
    private int _floorAtEntry = -1;
    private Level? _level;
    private bool _held;
    private bool _spaceHeld;
    private int _pressCooldown;
    private float _endShownAt = -1;
    private Vector3 _lastPos;
    private float _stuckSince;
    private float _jiggleUntil;
    private Vector2 _jiggle;
    private readonly Vector2[] _pitMin = new Vector2[2], _pitMax = new Vector2[2];
    private readonly Elevator?[] _lifts = new Elevator?[2];

    public DiggerBot(IInputSource? under = null) => _under = under;

    /// <summary>The errands on the surface between two pits: building, upgrading, collecting, buying areas.</summary>
    public EconomyBot Economy { get; } = new();

    /// <summary>Levels whose end screen the bot has moved on from.</summary>
    public int LevelsCompleted { get; private set; }

    /// <summary>Floors cleared over the whole run.</summary>
    public int FloorsCleared { get; private set; }

    /// <summary>Walls broken over the whole run.</summary>
    public int WallsBroken => _brokenBefore + _brokenNow;

    /// <summary>Lift rides up and jumps from the rim the bot has made.</summary>
    public int LiftRides { get; private set; }
    public int Jumps { get; private set; }

    private int _lastFloors;
    private bool _wasJumping;

    public void Poll(InputState s)
    {
        _under?.Poll(s);
        if (_spaceHeld)
        {
            s.ReleaseKey(Key.Space);
            _spaceHeld = false;
        }
        if (_pressCooldown > 0) _pressCooldown--;
        var gc = GameController.Instance;
        var ui = UIMainManager.Instance;
        var digger = gc?.digger;
        if (gc?.level is not { } level || digger is null || ui?.IngameCanvas is not { } ingame)
        {
            Stick(s, null);
            return;
        }
        if (level != _level) NewLevel(level);
        Count(level);
        if (ui.EndgameCanvas is { } end && end.IsVisible())
        {
            Stick(s, null);
            if (_endShownAt < 0) _endShownAt = Time.GameTime;
            else if (Time.GameTime - _endShownAt > 1.5f)
            {
                _endShownAt = -1;
                LevelsCompleted++;
                end.NextLevel();
            }
            return;
        }
        if (ingame.taptoplay is { ActiveSelf: true })
        {
            Stick(s, null);
            ingame.Play();
            return;
        }
        if (digger.isjump && !_wasJumping) Jumps++;
        _wasJumping = digger.isjump;
        Stick(s, Steer(digger, level, s));
    }

    private void NewLevel(Level level)
    {
        _level = level;
        Economy.NewLevel(level);
        _brokenBefore += _brokenNow;
        _brokenNow = 0;
        _phase = Phase.ToPit;
        _floorAtEntry = -1;
        _lastFloors = 0;
        var lifts = level.SceneObject.GetComponentsInChildren<Elevator>();
        for (var k = 0; k < 2; k++)
        {
            var stack = k == 0 ? level.floor : level.floor1;
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var f in stack)
                foreach (var w in f.floor)
                {
                    var p = w.SceneObject.Position;
                    min = Vector2.Min(min, new Vector2(p.X - 0.5f, p.Z - 0.5f));
                    max = Vector2.Max(max, new Vector2(p.X + 0.5f, p.Z + 0.5f));
                }
            _pitMin[k] = min;
            _pitMax[k] = max;
            _lifts[k] = k < lifts.Count ? lifts[k] : null;
        }
        // Start with the pit nearer the digger.
        var d = GameController.Instance!.digger!.SceneObject.Position;
        _stack = Vector2.Distance(Xz(d), Centre(0)) <= Vector2.Distance(Xz(d), Centre(1)) ? 0 : 1;
    }

    private void Count(Level level)
    {
        var floors = level.indexfloor + level.indexfloor1;
        if (floors > _lastFloors) FloorsCleared += floors - _lastFloors;
        _lastFloors = floors;
        _brokenNow = Broken(0, level.floor, level.indexfloor) + Broken(1, level.floor1, level.indexfloor1);
        Economy.Watch();
        for (var k = 0; k < 2; k++)
        {
            if (_lifts[k] is not { } lift) continue;
            var y = lift.SceneObject.Position.Y;
            _liftStill[k] = MathF.Abs(y - _liftY[k]) < 1e-4f;
            _liftY[k] = y;
        }
    }

    private int Broken(int stack, Floor[] floors, int index)
    {
        var n = 0;
        for (var i = 0; i < floors.Length && i < index; i++) n += floors[i].floor.Count;
        if (index >= floors.Length) return n;
        // The current floor is scanned again only when some wall's strength was written or its list changed.
        var walls = floors[index].floor;
        var writes = Wall.StrengthWrites;
        ref var seen = ref _scanned[stack];
        if (seen.Walls != walls || seen.Count != walls.Count || seen.Writes != writes)
        {
            var broken = 0;
            foreach (var w in walls)
                if (w.strongCurrent <= 0) broken++;
            seen = (walls, walls.Count, writes, broken);
        }
        return n + seen.Broken;
    }

    private readonly (List<Wall>? Walls, int Count, long Writes, int Broken)[] _scanned = new (List<Wall>?, int, long, int)[2];
    private int _brokenBefore, _brokenNow;
    private readonly float[] _liftY = new float[2];
    private readonly bool[] _liftStill = new bool[2];

    private int FloorIndex(Level level, int stack) => stack == 0 ? level.indexfloor : level.indexfloor1;

    // The world direction the digger should walk this frame, or null to let go of the stick.
    private Vector3? Steer(Digger digger, Level level, InputState s)
    {
        var p = digger.SceneObject.Position;
        var inPit = InPit(p, _stack);
        switch (_phase)
        {
            case Phase.ToPit:
                if (inPit && digger.ground)
                {
                    _phase = Phase.Dig;
                    _floorAtEntry = FloorIndex(level, _stack);
                    return null;
                }
                if (digger.isjump) return null;
                return Toward(p, Centre(_stack));
            case Phase.Dig:
            {
                if (FloorIndex(level, _stack) != _floorAtEntry)
                {
                    _stack = 1 - _stack;
                    _phase = _lifts[1 - _stack] is null ? Phase.ToPit : Phase.CallLift;
                    return null;
                }
                if (digger.triggerwall) return null;
                var wall = Nearest(level, _stack, p);
                return wall is null ? null : Toward(p, Xz(wall.SceneObject.Position));
            }
            case Phase.CallLift:
            {
                var lift = _lifts[1 - _stack]!;
                var front = new Vector2(lift.SceneObject.Position.X, _pitMax[1 - _stack].Y - 0.45f);
                if (Vector2.Distance(Xz(p), front) > 0.3f) return Toward(p, front);
                var top = lift.SceneObject.LocalPosition.Y;
                if (MathF.Abs(top - p.Y) < 0.06f && Settled(lift))
                {
                    _phase = Phase.BoardLift;
                    return null;
                }
                // A press sends the lift to the digger only when it is set to come; otherwise it first goes up.
                if (Settled(lift)) Press(s);
                return null;
            }
            case Phase.BoardLift:
            {
                var lift = _lifts[1 - _stack]!;
                var centre = Xz(lift.SceneObject.Position);
                if (Vector2.Distance(Xz(p), centre) > 0.25f) return Toward(p, centre);
                if (!lift.isrun) Press(s);
                _phase = Phase.RideUp;
                return null;
            }
            case Phase.RideUp:
            {
                var lift = _lifts[1 - _stack]!;
                if (lift.SceneObject.LocalPosition.Y >= Elevator.LowStop - 0.02f && Settled(lift))
                {
                    LiftRides++;
                    _phase = Phase.LeaveLift;
                }
                return null;
            }
            case Phase.LeaveLift:
            {
                var lift = _lifts[1 - _stack]!;
                var exit = Xz(lift.SceneObject.Position) + new Vector2(0, PitBuilder.ShaftDepth / 2 + 1.4f);
                if (Vector2.Distance(Xz(p), exit) < 0.4f || p.Y < PitBuilder.SurfaceTop - 1.5f)
                {
                    _phase = p.Y < PitBuilder.SurfaceTop - 1.5f ? Phase.ToPit : Phase.Errands;
                    return null;
                }
                return Toward(p, exit);
            }
            case Phase.Errands:
                if (Economy.Steer(digger, _stack, out var walk)) return walk;
                _phase = Phase.ToPit;
                return null;
        }
        return null;
    }

    private void Press(InputState s)
    {
        if (_pressCooldown > 0) return;
        s.PressKey(Key.Space);
        _spaceHeld = true;
        _pressCooldown = 12;
    }

    private bool Settled(Elevator lift) => _liftStill[lift == _lifts[0] ? 0 : 1];

    private Wall? Nearest(Level level, int stack, Vector3 p)
    {
        var floors = stack == 0 ? level.floor : level.floor1;
        var index = FloorIndex(level, stack);
        if (index >= floors.Length) return null;
        Wall? best = null;
        var bestD = float.MaxValue;
        foreach (var w in floors[index].floor)
        {
            if (w.strongCurrent <= 0 || !w.SceneObject.ActiveSelf) continue;
            var d = Vector2.DistanceSquared(Xz(w.SceneObject.Position), Xz(p));
            if (d < bestD)
            {
                bestD = d;
                best = w;
            }
        }
        return best;
    }

    private Vector3? Toward(Vector3 p, Vector2 target)
    {
        var d = target - Xz(p);
        if (d.LengthSquared() < 1e-4f) return null;
        // Pushing against something for a while: wander off sideways for a moment.
        var now = Time.GameTime;
        if (now < _jiggleUntil) return new Vector3(_jiggle.X, 0, _jiggle.Y);
        if (Vector3.DistanceSquared(p, _lastPos) > 0.04f * 0.04f)
        {
            _lastPos = p;
            _stuckSince = now;
        }
        else if (now - _stuckSince > 1.5f)
        {
            _stuckSince = now;
            var a = SharedRandom.Range(0f, MathF.Tau);
            _jiggle = new Vector2(MathF.Cos(a), MathF.Sin(a));
            _jiggleUntil = now + 0.4f;
        }
        return new Vector3(d.X, 0, d.Y);
    }

    private bool InPit(Vector3 p, int stack) =>
        p.X > _pitMin[stack].X && p.X < _pitMax[stack].X && p.Z > _pitMin[stack].Y && p.Z < _pitMax[stack].Y && p.Y < PitBuilder.SurfaceTop - 1f;

    private Vector2 Centre(int stack) => (_pitMin[stack] + _pitMax[stack]) / 2;

    private static Vector2 Xz(Vector3 p) => new(p.X, p.Z);

    // Holds the stick with the pointer and drags it towards the wanted direction, as the joystick reads it:
    // on the ground the stick is the world direction, off it the digger turns the stick by -45°.
    private void Stick(InputState s, Vector3? world)
    {
        var basePoint = new Vector2(Screen.Width * 0.3f, Screen.Height * 0.45f);
        if (world is not { } w)
        {
            if (_held)
            {
                s.ReleasePointer();
                _held = false;
            }
            return;
        }
        var dir = Vector2.Normalize(new Vector2(w.X, w.Z));
        var digger = GameController.Instance?.digger;
        if (digger is not null && !digger.ground)
        {
            // Undo the digger's -45° turn: turn the wanted direction by +45° about the vertical.
            var (sin, cos) = MathF.SinCos(MathF.PI / 4);
            dir = new Vector2(dir.X * cos + dir.Y * sin, -dir.X * sin + dir.Y * cos);
        }
        // Input exactly along one axis does not move the digger.
        if (MathF.Abs(dir.X) < 0.02f) dir.X = 0.02f;
        if (MathF.Abs(dir.Y) < 0.02f) dir.Y = 0.02f;
        var radius = Joystick.Find()?.radius ?? 100f;
        if (!_held)
        {
            s.MovePointer(basePoint);
            s.PressPointer();
            _held = true;
            return;
        }
        s.MovePointer(basePoint + dir * radius * 0.98f);
    }
}
