namespace Digsite.Platform.Animation;

// A controller is shared data: animators copy its parameter defaults and keep their own values and
// state. Transitions switch at once (no cross-fade): the procedural models pose whole parts per
// clip, and a swing that ends mid-blend would hide the frame of its blow.

/// <summary>Parameters, states with clips and the transitions between them.</summary>
public sealed class AnimatorController : Asset
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly Dictionary<int, int> _parameterIndex = new();
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<int, AnimatorState> _stateByHash = new();
    internal readonly List<AnimatorTransition> _anyState = new();

    public AnimatorController(string name = "controller") => this.name = name;

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions checked from every state before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state an animator starts in: the first added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Bumped on every change, so animators rebuild their parameter tables.</summary>
    internal int Version { get; private set; }

    public AnimatorControllerParameter AddParameter(string name, AnimatorParameterType type)
    {
        var p = new AnimatorControllerParameter(name, type);
        if (!_parameterIndex.TryAdd(p.Hash, _parameters.Count))
            throw new ArgumentException($"controller '{this.name}' already has a parameter '{name}' (or one with the same hash)", nameof(name));
        _parameters.Add(p);
        Version++;
        return p;
    }

    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        var s = new AnimatorState(name, clip, _states.Count);
        if (!_stateByHash.TryAdd(s.NameHash, s))
            throw new ArgumentException($"controller '{this.name}' already has a state '{name}' (or one with the same hash)", nameof(name));
        _states.Add(s);
        DefaultState ??= s;
        Version++;
        return s;
    }

    /// <summary>A transition taken from whatever state is playing.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(int nameHash) => _stateByHash.GetValueOrDefault(nameHash);

    public AnimatorState? FindState(string name) => FindState(AnimatorParameter.Hash(name));

    /// <summary>The index of a parameter, or -1.</summary>
    public int IndexOfParameter(int hash) => _parameterIndex.TryGetValue(hash, out var i) ? i : -1;
}
