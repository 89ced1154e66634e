namespace Digsite.Platform.Particles;

/// <summary>Simulates every active particle effect of one engine, in the late phase (after LateUpdate).</summary>
public sealed class ParticleSystemRunner : IFrameSystem
{
    private static ParticleSystemRunner? _cached;
    private readonly Engine _engine;
    private readonly SlotList<ParticleEffect> _effects = new();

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
    public IReadOnlyList<ParticleEffect?> Effects => _effects.Items;

    internal void Add(ParticleEffect e) => _effects.Add(e);

    internal void Remove(ParticleEffect e) => _effects.Remove(e);

    public void Step(float deltaTime)
    {
        var n = _effects.Count;
        for (var i = 0; i < n; i++)
        {
            var e = _effects[i];
            if (e is not null && e.IsActiveAndEnabled) e.Simulate(deltaTime);
        }
        _effects.Compact();
    }
}
