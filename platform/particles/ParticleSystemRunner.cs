namespace Digsite.Platform.Particles;

/// <summary>
/// Simulates the particle effects of one engine, in the late phase (after LateUpdate). Only live
/// effects are stepped (playing, about to play, or with particles out): a level's hundreds of idle
/// dust effects cost nothing. They are stepped in the order they were enabled, as the shared random
/// numbers they draw must come out in the same order from run to run.
/// </summary>
public sealed class ParticleSystemRunner : IFrameSystem
{
    private readonly SlotList<ParticleEffect> _effects = new();
    private readonly List<ParticleEffect> _live = new();

    // Particle buffers by length. An effect holds one only while it has something to emit or show,
    // so a level's hundreds of tile effects share the few buffers of the bursts out at one time.
    private readonly Dictionary<int, Stack<Particle[]>> _buffers = new();

    private ParticleSystemRunner() { }

    public FramePhase Phase => FramePhase.Late;

    /// <summary>The engine's particle runner, added to it when it has none.</summary>
    public static ParticleSystemRunner Install(Engine engine) =>
        engine.Get(static e => e.AddSystem(new ParticleSystemRunner()));

    public static ParticleSystemRunner Current => Install(Engine.Current);

    /// <summary>The effects being simulated (active and enabled), for renderers; entries may be null between frames.</summary>
    public IReadOnlyList<ParticleEffect?> Effects => _effects.Items;

    internal void Add(ParticleEffect e) => _effects.Add(e);

    internal void Remove(ParticleEffect e)
    {
        _effects.Remove(e);
        // Out of the live list at once: enabled again, it comes back in its new place in the order.
        if (!e._live) return;
        e._live = false;
        _live.Remove(e);
    }

    /// <summary>The effects stepped this frame: live ones, in the order they were enabled.</summary>
    public IReadOnlyList<ParticleEffect> LiveEffects => _live;

    /// <summary>Puts an enabled effect among the live ones, keeping the enabled order (slots only grow along the list).</summary>
    internal void Wake(ParticleEffect e)
    {
        if (e._live || e.Slot < 0) return;
        e._live = true;
        var at = _live.Count;
        while (at > 0 && _live[at - 1].Slot > e.Slot) at--;
        _live.Insert(at, e);
    }

    public void Step(float deltaTime)
    {
        for (var i = 0; i < _live.Count; i++)
        {
            var e = _live[i];
            if (e.Slot >= 0 && e.IsActiveAndEnabled) e.Simulate(deltaTime);
        }
        var kept = 0;
        for (var i = 0; i < _live.Count; i++)
        {
            var e = _live[i];
            if (e.Slot >= 0 && e.IsActiveAndEnabled && e.NeedsStep) _live[kept++] = e;
            else
            {
                e._live = false;
                if (!e.NeedsStep) e.ReleaseBuffer();
            }
        }
        _live.RemoveRange(kept, _live.Count - kept);
        _effects.Compact();
    }

    /// <summary>
    /// Makes <paramref name="count"/> more buffers of <paramref name="length"/> particles, and room for as many
    /// more live effects, so that that many more effects of that size out at once allocate nothing.
    /// </summary>
    public void Reserve(int length, int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(length, 1);
        if (count <= 0) return;
        if (!_buffers.TryGetValue(length, out var free)) _buffers.Add(length, free = new Stack<Particle[]>(count));
        free.EnsureCapacity(free.Count + count);
        for (var i = 0; i < count; i++) free.Push(new Particle[length]);
        _live.Capacity = Math.Max(_live.Capacity, _live.Count + count);
    }

    internal Particle[] RentBuffer(int length) =>
        _buffers.TryGetValue(length, out var free) && free.Count > 0 ? free.Pop() : new Particle[length];

    internal void ReturnBuffer(Particle[] buffer)
    {
        if (!_buffers.TryGetValue(buffer.Length, out var free)) _buffers.Add(buffer.Length, free = new Stack<Particle[]>());
        free.Push(buffer);
    }
}
