namespace Digsite.Platform.Particles;

/// <summary>Simulates every active particle effect of one engine, in the late phase (after LateUpdate).</summary>
public sealed class ParticleSystemRunner : IFrameSystem
{
    private static ParticleSystemRunner? _cached;
    private readonly Engine _engine;
    private readonly List<ParticleEffect?> _effects = new();
    private bool _dirty;

    private ParticleSystemRunner(Engine engine) => _engine = engine;

    public FramePhase Phase => FramePhase.Late;

    /// <summary>The engine's particle runner, added to it when it has none.</summary>
    public static ParticleSystemRunner Install(Engine engine) =>
        engine.GetSystem<ParticleSystemRunner>() ?? engine.AddSystem(new ParticleSystemRunner(engine));

    public static ParticleSystemRunner Current => For(Engine.Current);

    internal static ParticleSystemRunner For(Engine engine)
    {
        if (_cached is { } c && c._engine == engine) return c;
        return _cached = Install(engine);
    }

    /// <summary>The effects being simulated (active and enabled), for renderers; entries may be null between frames.</summary>
    public IReadOnlyList<ParticleEffect?> Effects => _effects;

    internal void Add(ParticleEffect e)
    {
        if (e._runnerSlot >= 0) return;
        e._runnerSlot = _effects.Count;
        _effects.Add(e);
    }

    internal void Remove(ParticleEffect e)
    {
        if (e._runnerSlot < 0) return;
        _effects[e._runnerSlot] = null;
        e._runnerSlot = -1;
        _dirty = true;
    }

    public void Step(float deltaTime)
    {
        var n = _effects.Count;
        for (var i = 0; i < n; i++)
        {
            var e = _effects[i];
            if (e is not null && e.IsActiveAndEnabled) e.Simulate(deltaTime);
        }
        if (_dirty) Compact();
    }

    private void Compact()
    {
        _dirty = false;
        var w = 0;
        for (var r = 0; r < _effects.Count; r++)
        {
            var e = _effects[r];
            if (e is null) continue;
            e._runnerSlot = w;
            _effects[w++] = e;
        }
        _effects.RemoveRange(w, _effects.Count - w);
    }
}
