using System.Numerics;
using Builders;
using Digsite.Platform;

/// <summary>
/// The autoplayer's errands on the surface, between two pits: it collects from the computer diggers,
/// feeds the building sites (in the order of the kinds' bot ranks: the upgrade house first, then the
/// workers' house, the bank, the gem house, the cottage), buys strength steps, starts the bank, trades
/// a few gems for gold, and buys
/// the expansion areas it can pay for. It walks around the pits, closed pens, other circles and
/// areas, so nothing takes gems on the way. When nothing is worth doing it hands back to digging.
/// </summary>
public sealed class EconomyBot
{
    private enum Kind { Collect, Build, Upgrade, Bank, Trade, Buy, Return }

    // What the errand is about (a digger, a building, an area, the upgrade panel) and, for a trade, the
    // balance to stop at: its end is read from these, so choosing an errand allocates nothing.
    private readonly record struct Errand(Kind kind, Vector2 at, SceneObject target, object? subject = null, int stopAt = 0)
    {
        public bool Done() => kind switch
        {
            Kind.Collect => ((NPC)subject!).gemcurrent == 0,
            Kind.Build => ((House)subject!).buildComplete || Gems() == 0,
            Kind.Buy => ((Expand)subject!).expanded || Gems() == 0,
            Kind.Bank => ((Bank)subject!).isclone,
            Kind.Upgrade => ((UpgradePanel)subject!).goldCurrent >= ((UpgradePanel)subject).max || Gems() == 0,
            Kind.Trade => Gems() <= stopAt,
            _ => false,
        };
    }

    /// <summary>Gems the gem house turns into gold on one visit.</summary>
    public const int TradeGems = 3;

    private readonly SurfaceRoute _route = new();
    private readonly List<(Vector2 min, Vector2 max)> _pits = new();
    private readonly List<(Vector2 min, Vector2 max)> _shafts = new();
    private Level? _level;
    private List<House> _houses = new();
    private List<Expand> _areas = new();
    private List<NPC> _npcs = new();
    private Errand? _errand;
    private float _errandSince;
    private readonly HashSet<SceneObject> _traded = new();
    private readonly Dictionary<SceneObject, float> _resting = new();
    // Which of the level's buildings were counted complete, and which areas open, by their place in the lists.
    private bool[] _houseSeen = [], _areaSeen = [];
    private bool _allBought;
    private NPC? _collecting;
    private int _npcGems;
    private Vector3 _lastPos;
    private float _stuckSince;

    /// <summary>Buildings completed, by kind, over the whole run.</summary>
    public Dictionary<SiteKind, int> Completed { get; } = new();

    /// <summary>Expansion areas opened over the whole run.</summary>
    public int AreasOpened { get; private set; }

    /// <summary>Gems collected from computer diggers over the whole run.</summary>
    public int GemsCollected { get; private set; }

    /// <summary>Levels that ended with every area bought.</summary>
    public int EndedByAreas { get; private set; }

    /// <summary>Takes the level's economy in.</summary>
    public void NewLevel(Level level)
    {
        _level = level;
        var root = level.SceneObject;
        _houses = root.GetComponentsInChildren<House>(includeInactive: true);
        _areas = root.GetComponentsInChildren<Expand>(includeInactive: true);
        _npcs = root.GetComponentsInChildren<NPC>(includeInactive: true);
        _pits.Clear();
        _shafts.Clear();
        foreach (var stack in new[] { level.floor, level.floor1 })
        {
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var f in stack)
                foreach (var w in f.floor)
                {
                    var p = Xz(w.SceneObject.Position);
                    min = Vector2.Min(min, p - new Vector2(0.5f));
                    max = Vector2.Max(max, p + new Vector2(0.5f));
                }
            _pits.Add((min, max));
            // The lift's shaft sits behind the middle of the pit's north side.
            var mid = (min.X + max.X) / 2;
            _shafts.Add((new Vector2(mid - PitBuilder.ShaftHalfWidth, max.Y), new Vector2(mid + PitBuilder.ShaftHalfWidth, max.Y + PitBuilder.ShaftDepth)));
        }
        _errand = null;
        _traded.Clear();
        _resting.Clear();
        _houseSeen = new bool[_houses.Count];
        _areaSeen = new bool[_areas.Count];
        _allBought = false;
    }

    /// <summary>Counts, once each, the buildings completed and the areas opened; call every frame.</summary>
    public void Watch()
    {
        for (var i = 0; i < _houses.Count; i++)
        {
            var h = _houses[i];
            if (_houseSeen[i] || !h.IsAlive || !h.buildComplete) continue;
            _houseSeen[i] = true;
            var kind = SiteKind.Of(h);
            Completed[kind] = Completed.GetValueOrDefault(kind) + 1;
        }
        var open = 0;
        for (var i = 0; i < _areas.Count; i++)
        {
            var a = _areas[i];
            if (!a.IsAlive || !a.expanded) continue;
            open++;
            if (_areaSeen[i]) continue;
            _areaSeen[i] = true;
            AreasOpened++;
        }
        if (!_allBought && open > 0 && open == _areas.Count)
        {
            _allBought = true;
            EndedByAreas++;
        }
    }

    /// <summary>
    /// The direction to walk for the current errand (null: stand still, the errand is under way);
    /// false when there is nothing left worth doing and the digger, back beside pit
    /// <paramref name="nextPit"/> (0 or 1), should go digging there.
    /// </summary>
    public bool Steer(Digger digger, int nextPit, out Vector3? walk)
    {
        walk = null;
        var p = digger.SceneObject.Position;
        // Fallen into a pit: errands wait until the next ride up.
        if (p.Y < PitBuilder.SurfaceTop - 1f)
        {
            _errand = null;
            return false;
        }
        var gems = GameManger.Instance!.PlayerProfile.gem;
        var now = Time.GameTime;
        if (_errand is { } e && (e.Done() || !e.target.ActiveInHierarchy || now - _errandSince > 40f))
        {
            // One that took too long rests a while, so the bot does not walk back and forth to it.
            if (!e.Done()) _resting[e.target] = now + 20f;
            _errand = null;
        }
        if (_errand is null)
        {
            _errand = Choose(gems, now) ?? Back(nextPit, Xz(p));
            _errandSince = now;
            _stuckSince = now;
            if (_errand is null) return false;
        }
        var errand = _errand.Value;
        if (errand.kind == Kind.Collect && _collecting is { } c)
        {
            if (c.gemcurrent < _npcGems) GemsCollected += _npcGems - c.gemcurrent;
            _npcGems = c.gemcurrent;
        }
        var here = Xz(p);
        if (Vector2.Distance(here, errand.at) < 0.3f)
        {
            if (errand.kind != Kind.Return) return true;
            _errand = null;
            return false;
        }
        Obstacles(errand);
        var next = _route.Next(here, errand.at);
        walk = Unstick(p, now, new Vector3(next.X - here.X, 0, next.Y - here.Y));
        return true;
    }

    private Vector3 Unstick(Vector3 p, float now, Vector3 want)
    {
        if (Vector3.DistanceSquared(p, _lastPos) > 0.05f * 0.05f)
        {
            _lastPos = p;
            _stuckSince = now;
            return want;
        }
        if (now - _stuckSince < 1.2f) return want;
        // Pressed against something: step sideways for a moment.
        var side = new Vector3(-want.Z, 0, want.X);
        if (now - _stuckSince > 1.8f) _stuckSince = now;
        return side;
    }

    private Errand? Choose(int gems, float now)
    {
        // A full digger stops digging, so it is worth the walk; one still filling is left to fill.
        foreach (var npc in _npcs)
        {
            if (!npc.IsAlive || Resting(npc.SceneObject, now) || PenClosed()) continue;
            if (npc.gemcurrent < npc.gemmax) continue;
            var at = Xz(npc.SceneObject.Position) + new Vector2(0.75f, 0);
            _collecting = npc;
            _npcGems = npc.gemcurrent;
            return new Errand(Kind.Collect, at, npc.SceneObject, npc);
        }
        if (gems < 1) return null;
        var order = SiteKind.BotOrder;
        for (var k = 0; k < order.Count; k++)
            foreach (var h in _houses)
            {
                if (h.GetType() != order[k].house || h.buildComplete || !h.IsAlive || Resting(h.SceneObject, now)) continue;
                return new Errand(Kind.Build, Xz(h.circle!.Position), h.SceneObject, h);
            }
        // Finished buildings are used in the same order as sites are fed.
        for (var k = 0; k < order.Count; k++)
            foreach (var h in _houses)
                if (h.GetType() == order[k].house && h.buildComplete && Use(order[k].afterBuilt, h, gems, now) is { } use)
                    return use;
        // An area is walked to only when it can be paid in full; short of that, digging pays better.
        foreach (var a in _areas)
        {
            if (!a.IsAlive || !a.SceneObject.ActiveInHierarchy || a.expanded || Resting(a.SceneObject, now) || gems < a.gold - a.goldcurrent) continue;
            return new Errand(Kind.Buy, Xz(a.SceneObject.Position), a.SceneObject, a);
        }
        return null;
    }

    private bool Resting(SceneObject o, float now) => _resting.TryGetValue(o, out var until) && now < until;

    // What a finished building is worth a walk for, if anything, by what its kind is used for. No
    // catch-all arm: a use left out here fails the build (only values without a name are let through).
#pragma warning disable CS8524
    private Errand? Use(AfterBuilt afterBuilt, House h, int gems, float now) => afterBuilt switch
    {
        AfterBuilt.Nothing => null,
        AfterBuilt.BuyStrength => BuyStrength(h, now),
        AfterBuilt.StartPayouts => h is Bank b && !b.isclone && !Resting(b.SceneObject, now) ? new Errand(Kind.Bank, Xz(b.circle!.Position), b.SceneObject, b) : null,
        AfterBuilt.TradeGems => Trade(h, gems),
    };
#pragma warning restore CS8524

    private Errand? BuyStrength(House h, float now)
    {
        var panel = UIMainManager.Instance?.IngameCanvas?.upgradepanel;
        if (panel is null || panel.goldCurrent >= panel.max || Resting(h.SceneObject, now)) return null;
        return new Errand(Kind.Upgrade, Xz(h.circle!.Position), h.SceneObject, panel);
    }

    private Errand? Trade(House g, int gems)
    {
        // Only what is left after the areas still to buy goes to the gem house.
        var owed = 0;
        foreach (var a in _areas)
            if (a.IsAlive && !a.expanded) owed += a.gold - a.goldcurrent;
        if (_traded.Contains(g.SceneObject) || gems <= owed + TradeGems) return null;
        var stopAt = gems - TradeGems;
        _traded.Add(g.SceneObject);
        return new Errand(Kind.Trade, Xz(g.circle!.Position), g.SceneObject, stopAt: stopAt);
    }

    // Beside the pit's south rim, so the walk in from there crosses no other pit; null when already beside it.
    private Errand? Back(int pit, Vector2 here)
    {
        if (pit < 0 || pit >= _pits.Count) return null;
        var (min, max) = _pits[pit];
        var at = new Vector2((min.X + max.X) / 2, min.Y - 1.6f);
        if (Vector2.Distance(here, at) < 0.3f) return null;
        return new Errand(Kind.Return, at, _level!.SceneObject);
    }

    private static int Gems() => GameManger.Instance!.PlayerProfile.gem;

    private bool PenClosed()
    {
        foreach (var h in _houses)
            if (h is HouseNPC && !h.buildComplete) return true;
        return false;
    }

    // What the walk must keep out of: the pits with their rims, a closed pen, and every circle or
    // open area that is not where the walk goes (each would take gems on the way).
    private void Obstacles(in Errand errand)
    {
        _route.Clear();
        foreach (var (min, max) in _pits) _route.Block(min, max, 1.3f);
        foreach (var (min, max) in _shafts) _route.Block(min, max, 0.3f);
        foreach (var house in _houses)
        {
            if (house is not HouseNPC h || h.buildComplete) continue;
            foreach (var side in h.collider)
            {
                var b = side.Bounds;
                _route.Block(Xz(b.Min), Xz(b.Max), 0.6f);
            }
        }
        foreach (var h in _houses)
        {
            if (!h.IsAlive || h.SceneObject == errand.target) continue;
            var c = Xz(h.circle!.Position);
            _route.Block(c - new Vector2(0.8f), c + new Vector2(0.8f), 0.35f);
        }
        foreach (var a in _areas)
        {
            if (!a.IsAlive || !a.SceneObject.ActiveInHierarchy || a.expanded || a.SceneObject == errand.target) continue;
            var box = a.trigger!.GetComponent<Digsite.Platform.Physics.BoxCollider>()!;
            var half = new Vector2(box.size.X, box.size.Z) / 2;
            var c = Xz(a.SceneObject.Position);
            _route.Block(c - half, c + half, 0.4f);
        }
    }

    private static Vector2 Xz(Vector3 p) => new(p.X, p.Z);
}
