using Digsite.Platform;

namespace Velmora.Core.Runtime.FSM;

/// <summary>
/// A finite-state machine driven by its owner. Hooks of one kind run over a state's actions in order
/// and stop as soon as a hook has changed the state. Exit hooks may not change the state: such a
/// request is refused with an error, because the nested change would run the same exit hooks again.
/// </summary>
public class FSM
{
    private readonly string name;
    public FSMState? currentState;
    public FSMState? previousState;
    private readonly Dictionary<int, FSMState> stateMap = new();
    private bool _exiting;

    public FSM(string name)
    {
        this.name = name;
    }

    public string Name => name;

    /// <summary>Creates and returns the state with this id, or null (with a warning) if it exists already.</summary>
    public FSMState? AddState(int name)
    {
        if (stateMap.ContainsKey(name))
        {
            Log.Warning("The FSM already contains: " + name);
            return null;
        }
        var state = new FSMState(name, this);
        stateMap.Add(name, state);
        return state;
    }

    /// <summary>Changes to the state with this id; called again it forces a change.</summary>
    public void Start(int stateId)
    {
        if (!stateMap.TryGetValue(stateId, out var state))
        {
            Log.Warning("The FSM doesn't contain: " + stateId);
            return;
        }
        ChangeToState(state);
    }

    /// <summary>Exits the current state, then enters <paramref name="state"/> (a self-change exits and re-enters).</summary>
    public void ChangeToState(FSMState state)
    {
        if (_exiting)
        {
            Log.Error("State cannont be changed on exit of the specified state");
            return;
        }
        if (currentState is not null) ExitState(currentState);
        var old = currentState;
        currentState = state;
        previousState = old;
        EnterState(state);
    }

    /// <summary>Runs the enter hooks of <paramref name="state"/> without changing the current or previous state.</summary>
    public void EnterState(FSMState state) => RunActions(state, StateActionType.OnEnter, 0f);

    public void Update(float dt)
    {
        if (currentState is not null) RunActions(currentState, StateActionType.OnUpdate, dt);
    }

    public void SendEvent(int eventId)
    {
        // Before Start there is no state to look the event up in: same warning, no change.
        var destination = currentState?.GetTransition(eventId);
        if (destination is null)
        {
            Log.Warning("The current state has no transition for event " + eventId);
            return;
        }
        ChangeToState(destination);
    }

    /// <summary>Runs the destroy hooks of the current state's actions only; states are kept.</summary>
    public void Destroy()
    {
        if (currentState is not null) RunActions(currentState, StateActionType.OnDestroy, 0f);
    }

    public int GetCurrentState() => currentState?.GetId() ?? 0;

    public int GetPreviousState() => previousState?.GetId() ?? 0;

    private void ExitState(FSMState state)
    {
        var wasExiting = _exiting;
        _exiting = true;
        try
        {
            RunActions(state, StateActionType.OnExit, 0f);
        }
        finally
        {
            _exiting = wasExiting;
        }
    }

    private void RunActions(FSMState state, StateActionType type, float dt)
    {
        var actions = state.GetActions();
        if (actions.Count == 0) return;
        var remembered = currentState;
        // The length is read again after every hook; a hook that changed the state ends the run.
        for (var i = 0; i < actions.Count; i++)
        {
            if (currentState != remembered) return;
            var action = actions[i];
            switch (type)
            {
                case StateActionType.OnEnter: action.OnEnter(); break;
                case StateActionType.OnExit: action.OnExit(); break;
                case StateActionType.OnUpdate: action.OnUpdate(dt); break;
                case StateActionType.OnDestroy: action.OnDestroy(); break;
            }
        }
    }
}
