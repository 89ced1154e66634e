/*
 * Runs a state machine over a controller and turns its current state into poses and event calls
 * for one scene object. Setters only store parameter values; the work happens when AnimationSystem
 * calls Step, which takes transitions, fires the events passed over and then poses the model.
 * Every state is entered through Enter, which raises _stateVersion, and Step, FireEvents and Fire
 * compare that number to notice that an event callback has moved the animator elsewhere. The
 * controller field may be swapped at any time, so methods that read parameters or states for a
 * caller go through EnsureBuilt first.
 */
namespace Digsite.Platform.Animation;

// Each frame an animator first takes any transition whose conditions hold (so a parameter set in
// Update switches this frame), then advances its state. Clip events fire for every crossing of
// their time in (last time, new time], so one fires exactly once per pass whatever the frame rate,
// and a long frame over several loops fires it once per loop. An exit-time transition inside the
// frame cuts the advance at its exit point: later events of the old state do not fire, and the rest
// of the frame's time goes to the new state.

/// <summary>Plays a controller on its object: parameter values, the current state, poses and events.</summary>
public sealed class Animator : Component, ISlotted
{
    /// <summary>
    /// Bounds a frame when transitions keep leading into one another, such as two states whose
    /// conditions both hold. Passes 0 to 7 of Step may each take one transition; pass 8 takes none
    /// and only advances, so time still moves.
    /// </summary>
    private const int MaxTransitionsPerFrame = 8;

    /// <summary>The controller to play (shared data).</summary>
    public AnimatorController? controller;

    /// <summary>Playback speed of the whole animator.</summary>
    public float speed = 1f;

    /// <summary>
    /// Must start at -1: SlotList.Add takes 0 or more to mean already joined and would ignore the
    /// animator.
    /// </summary>
    int ISlotted.Slot { get; set; } = -1;
    /// <summary>
    /// The controller and version that _values and _ints were laid out for; EnsureBuilt compares
    /// them with the live controller.
    /// </summary>
    private AnimatorController? _built;
    private int _builtVersion = -1;
    /// <summary>
    /// Both arrays are indexed by the parameter's position in the controller. Floats, bools and
    /// triggers live here, the latter two as 0 or 1.
    /// </summary>
    private float[] _values = [];
    /// <summary>
    /// Ints are kept apart because a float holds whole numbers exactly only up to 16,777,216.
    /// </summary>
    private int[] _ints = [];
    private AnimatorState? _state;
    /// <summary>
    /// Seconds since the start of the state's clip, not wrapped for loops: 5.0 in a looping clip of
    /// 2 seconds means halfway through the third pass.
    /// </summary>
    private double _time;
    /// <summary>
    /// Events up to and including this time have been dealt with. It equals _time after an advance,
    /// but sits 1e-9 below it just after Enter.
    /// </summary>
    private double _eventCursor;
    /// <summary>
    /// Counts entries rather than naming the state, so that re-entering the same state is noticed
    /// too.
    /// </summary>
    private int _stateVersion;
    private AnimationPose? _pose;
    private HashSet<int>? _warned;

    /// <summary>The pose writer handed to clip pose functions.</summary>
    public AnimationPose Pose => _pose ??= new AnimationPose(this);

    /// <summary>The state being played, or null without a controller.</summary>
    public AnimatorState? CurrentState
    {
        get
        {
            EnsureBuilt();
            return _state;
        }
    }

    protected internal override void OnEnable() => AnimationSystem.Install(SceneObject._engine).Add(this);

    /// <summary>
    /// Safe during AnimationSystem's pass, since removal only blanks the slot and the list is
    /// compacted afterwards.
    /// </summary>
    protected internal override void OnDisable() => AnimationSystem.Install(SceneObject._engine).Remove(this);

    public void SetBool(int hash, bool value) => Set(hash, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetBool(string name, bool value) => SetBool(AnimatorParameter.Hash(name), value);
    public void SetFloat(int hash, float value) => Set(hash, AnimatorParameterType.Float, value);
    public void SetFloat(string name, float value) => SetFloat(AnimatorParameter.Hash(name), value);

    public void SetInteger(int hash, int value)
    {
        var i = Index(hash, AnimatorParameterType.Int);
        if (i >= 0) _ints[i] = value;
    }

    public void SetInteger(string name, int value) => SetInteger(AnimatorParameter.Hash(name), value);
    public void SetTrigger(int hash) => Set(hash, AnimatorParameterType.Trigger, 1f);
    public void SetTrigger(string name) => SetTrigger(AnimatorParameter.Hash(name));
    public void ResetTrigger(int hash) => Set(hash, AnimatorParameterType.Trigger, 0f);
    public void ResetTrigger(string name) => ResetTrigger(AnimatorParameter.Hash(name));

    public bool GetBool(int hash)
    {
        var i = Index(hash, AnimatorParameterType.Bool);
        return i >= 0 && _values[i] != 0f;
    }

    public bool GetBool(string name) => GetBool(AnimatorParameter.Hash(name));

    public float GetFloat(int hash)
    {
        var i = Index(hash, AnimatorParameterType.Float);
        return i >= 0 ? _values[i] : 0f;
    }

    public float GetFloat(string name) => GetFloat(AnimatorParameter.Hash(name));

    public int GetInteger(int hash)
    {
        var i = Index(hash, AnimatorParameterType.Int);
        return i >= 0 ? _ints[i] : 0;
    }

    public int GetInteger(string name) => GetInteger(AnimatorParameter.Hash(name));

    /// <summary>Switches to a state at once, from <paramref name="normalizedTime"/> (0 = its start), and poses it.</summary>
    public void Play(int stateHash, float normalizedTime = 0f)
    {
        if (!EnsureBuilt()) return;
        var s = _built!.FindState(stateHash);
        if (s is null)
        {
            Warn(stateHash, $"animator on '{OwnerName}' has no state with hash {stateHash}");
            return;
        }
        Enter(s, normalizedTime * LengthOf(s));
        ApplyPose();
    }

    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!EnsureBuilt()) return;
        // Looked up by name first only so that the warning can quote the name; the overload below
        // would report just the hash.
        if (_built!.FindState(stateName) is null)
        {
            Warn(AnimatorParameter.Hash(stateName), $"animator on '{OwnerName}' has no state \"{stateName}\"");
            return;
        }
        Play(AnimatorParameter.Hash(stateName), normalizedTime);
    }

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        if (!EnsureBuilt() || _state is null) return default;
        // The normalized time is left unwrapped, so 5 seconds into a looping clip of 2 gives 2.5.
        // A state of zero length reports 1, as finished.
        var len = LengthOf(_state);
        return new AnimatorStateInfo(_state.NameHash, len > 0 ? (float)(_time / len) : 1f, len, _state.Clip?.loop ?? false);
    }

    internal void Step(float deltaTime)
    {
        if (!EnsureBuilt() || _state is null) return;
        var remaining = (double)deltaTime;
        for (var hop = 0; hop <= MaxTransitionsPerFrame; hop++)
        {
            var state = _state!;
            // Restarts the pass so that the new state gets its own check for ready transitions
            // before any time is spent; remaining is untouched.
            if (hop < MaxTransitionsPerFrame && TakeReadyTransition()) continue;
            var rate = RateOf(state);
            var len = LengthOf(state);
            var target = _time + remaining * rate;
            var (exit, at) = hop < MaxTransitionsPerFrame ? NextExit(state, len, target) : (null, 0);
            var stopAt = exit is null ? target : at;
            var version = _stateVersion;
            FireEvents(state, _eventCursor, stopAt);
            // An event that called Play has already set a new time and cursor, and the assignments
            // below would overwrite them with the old state's. The rest of the frame's time is
            // dropped.
            if (_stateVersion != version || !IsActiveAndEnabled) return;
            _time = stopAt;
            _eventCursor = stopAt;
            if (exit is null) break;
            // Converts the unused clip time back into frame time, as the next state may run at
            // another rate. At rate 2, from 0.9 with 0.1 seconds left, the target is 1.1; an exit
            // at 1.0 leaves 0.1 of clip time, so 0.05 seconds.
            remaining = rate > 0 ? (target - at) / rate : 0;
            Take(exit);
        }
        ApplyPose();
    }

    /// <summary>
    /// Takes the first transition that is ready now, in list order, with the any-state ones ahead
    /// of the state's own.
    /// </summary>
    private bool TakeReadyTransition()
    {
        var any = _built!._anyState;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, an any-state transition on a bool that stays true would restart its
            // own destination again and again.
            if (t.Destination == _state && !t.CanTransitionToSelf) continue;
            if (Ready(t)) { Take(t); return true; }
        }
        var own = _state!._transitions;
        for (var i = 0; i < own.Count; i++)
            if (Ready(own[i])) { Take(own[i]); return true; }
        return false;
    }

    private bool Ready(AnimatorTransition t)
    {
        // The exit time is a fraction of the clip, compared with unwrapped time, so once passed it
        // stays passed and the transition waits only for its conditions. The 1e-9 absorbs
        // rounding.
        if (t.HasExitTime && _time + 1e-9 < t.ExitTime * LengthOf(_state!)) return false;
        // With neither an exit time nor a condition nothing would ever hold the transition back,
        // so it is never taken.
        if (!t.HasExitTime && t._conditions.Count == 0) return false;
        return ConditionsHold(t);
    }

    // The earliest exit-time transition whose conditions hold and whose exit point lies in (now, target].
    private (AnimatorTransition?, double) NextExit(AnimatorState state, float len, double target)
    {
        AnimatorTransition? best = null;
        var bestAt = double.MaxValue;
        var own = state._transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!t.HasExitTime) continue;
            var at = (double)t.ExitTime * len;
            // Exit points at or before the current time are left to Ready. On a tie the transition
            // listed first wins.
            if (at <= _time || at > target || at >= bestAt || !ConditionsHold(t)) continue;
            best = t;
            bestAt = at;
        }
        return (best, bestAt);
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        var conditions = t._conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var p = _built!.IndexOfParameter(c.ParameterHash);
            // A condition on a parameter the controller lacks fails, which blocks the whole
            // transition; an empty condition list holds.
            if (p < 0) return false;
            var type = _built.Parameters[p].Type;
            var v = type == AnimatorParameterType.Int ? _ints[p] : _values[p];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        // Triggers are spent by the transition that used them.
        var conditions = t._conditions;
        // A trigger that no taken transition names stays set across frames until one uses it or
        // ResetTrigger clears it.
        for (var i = 0; i < conditions.Count; i++)
        {
            var p = _built!.IndexOfParameter(conditions[i].ParameterHash);
            if (p >= 0 && _built.Parameters[p].Type == AnimatorParameterType.Trigger) _values[p] = 0f;
        }
        Enter(t.Destination, 0);
    }

    private void Enter(AnimatorState s, double time)
    {
        _state = s;
        _time = time;
        // Just below the start, so an event placed exactly at the entry time fires.
        _eventCursor = time - 1e-9;
        _stateVersion++;
    }

    private void FireEvents(AnimatorState state, double from, double to)
    {
        var clip = state.Clip;
        if (clip is null || clip.Events.Count == 0 || to <= from) return;
        var events = clip.Events;
        var len = (double)clip.length;
        var version = _stateVersion;
        // A zero length goes this way even when looping, as the code below divides by it.
        if (!clip.loop || len <= 0)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i].time;
                if (e > from && e <= to && !Fire(events[i], version)) return;
            }
            return;
        }
        // Walks each pass touched by the interval. For length 1, an event at 0.25 and the interval
        // 0.9 to 2.3, passes 0 to 2 give 0.25, 1.25 and 2.25, and the last two fire. The cursor
        // may be slightly negative after Enter, hence the Max.
        var first = (long)Math.Floor(Math.Max(from, 0) / len);
        var last = (long)Math.Floor(to / len);
        for (var k = first; k <= last; k++)
        {
            var start = k * len;
            for (var i = 0; i < events.Count; i++)
            {
                var at = start + events[i].time;
                if (at > from && at <= to && !Fire(events[i], version)) return;
            }
        }
    }

    // False when the event changed the state or switched the animator off: the rest of the pass is void.
    private bool Fire(AnimationEvent e, int version)
    {
        var engine = SceneObject._engine;
        try { Call(e); }
        catch (Exception ex) when (engine.Hooks.Catches(ex)) { engine.Hooks.Report($"animation event on '{OwnerName}'", ex); }
        // A reported exception does not end the pass by itself; later events still fire if state
        // and enablement are unchanged.
        return _stateVersion == version && IsActiveAndEnabled;
    }

    private void Call(AnimationEvent e)
    {
        // The message goes first, and an exception escaping it skips the callback.
        if (e.functionName is { Length: > 0 } name) SceneObject.SendMessage(name);
        e.callback?.Invoke(this);
    }

    private void ApplyPose()
    {
        var clip = _state?.Clip;
        if (clip?.pose is null) return;
        var len = clip.length;
        double t;
        if (len <= 0) t = 0;
        else if (clip.loop) t = _time - Math.Floor(_time / len) * len;
        else t = Math.Clamp(_time, 0, len);
        clip.pose(Pose, (float)t);
    }

    private float RateOf(AnimatorState s) => speed * s.Speed * (s.Clip?.speed ?? 1f);

    private static float LengthOf(AnimatorState s) => s.Clip?.length ?? 0f;

    private void Set(int hash, AnimatorParameterType type, float value)
    {
        var i = Index(hash, type);
        if (i >= 0) _values[i] = value;
    }

    /// <summary>
    /// Returns -1 for a missing controller, an unknown hash or a wrong type; setters then do
    /// nothing and getters return false or zero.
    /// </summary>
    private int Index(int hash, AnimatorParameterType type)
    {
        if (!EnsureBuilt()) return -1;
        var i = _built!.IndexOfParameter(hash);
        if (i < 0)
        {
            Warn(hash, $"animator on '{OwnerName}' has no parameter with hash {hash}");
            return -1;
        }
        var actual = _built.Parameters[i].Type;
        if (actual != type)
        {
            Warn(hash, $"animator on '{OwnerName}': parameter {_built.Parameters[i].Name} is a {actual}, not a {type}");
            return -1;
        }
        return i;
    }

    // Parameter tables follow the controller: a new controller starts over in its default state,
    // parameters added to the same one keep the values already set.
    private bool EnsureBuilt()
    {
        var c = controller;
        if (c is null)
        {
            // Forgetting the controller makes even the same one count as new when it is assigned
            // again, so its parameters and state start over.
            _built = null;
            _state = null;
            return false;
        }
        if (c == _built && c.Version == _builtVersion) return true;
        var fresh = c != _built;
        var n = c.Parameters.Count;
        var oldCount = fresh ? 0 : _values.Length;
        Array.Resize(ref _values, n);
        Array.Resize(ref _ints, n);
        // For a new controller oldCount is 0, so every value left by the previous one is
        // overwritten. Growing from 3 to 5 parameters fills only indexes 3 and 4.
        for (var i = oldCount; i < n; i++)
        {
            var p = c.Parameters[i];
            _values[i] = p.Type == AnimatorParameterType.Float ? p.DefaultFloat : p.DefaultBool ? 1f : 0f;
            _ints[i] = p.DefaultInt;
        }
        _built = c;
        _builtVersion = c.Version;
        if (fresh || _state is null)
        {
            _pose?.Forget();
            if (c.DefaultState is { } d) Enter(d, 0);
            else _state = null;
        }
        return true;
    }

    private string OwnerName => OwnerOrNull?.Name ?? "?";

    private void Warn(int key, string message)
    {
        // One warning per hash for the animator's lifetime, so a bad call made every frame does
        // not flood the log.
        if (!(_warned ??= new HashSet<int>()).Add(key)) return;
        Log.Warning(message);
    }
}
