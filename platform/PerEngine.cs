using System.Runtime.CompilerServices;

namespace Digsite.Platform;

/// <summary>
/// State that belongs to the running engine but is reached through a static facade (the main
/// camera, the screen, the finger events). Keyed by engine, so a test's engine never sees the
/// cameras or subscribers of the one before it; the last lookup is cached.
/// </summary>
internal sealed class PerEngine<T> where T : class, new()
{
    private readonly ConditionalWeakTable<Engine, T> _values = new();
    private Engine? _lastEngine;
    private T? _last;

    /// <summary>The value for the running engine, made on first use.</summary>
    public T Current => For(Engine.Current);

    /// <summary>The value for the running engine, or null when no engine runs or none was made yet.</summary>
    public T? CurrentOrNull
    {
        get
        {
            if (!Engine.IsRunning) return null;
            var engine = Engine.Current;
            if (ReferenceEquals(engine, _lastEngine)) return _last;
            return _values.TryGetValue(engine, out var v) ? v : null;
        }
    }

    public T For(Engine engine)
    {
        if (ReferenceEquals(engine, _lastEngine)) return _last!;
        var value = _values.GetValue(engine, static _ => new T());
        _lastEngine = engine;
        _last = value;
        return value;
    }
}
