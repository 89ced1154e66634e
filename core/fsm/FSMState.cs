using Digsite.Platform;

namespace Velmora.Core.Runtime.FSM;

/// <summary>A state of an <see cref="FSM"/>: transitions by event id and an ordered list of actions.</summary>
public class FSMState
{
    private readonly int id;
    private readonly FSM owner;
    private readonly Dictionary<int, FSMState> transitionMap = new();
    private readonly List<FSMAction> actions = new();

    public FSMState(int id, FSM owner)
    {
        this.id = id;
        this.owner = owner;
    }

    /// <summary>Maps event <paramref name="id"/> to a destination; the first mapping of an event stays.</summary>
    public void AddTransition(int id, FSMState destinationState)
    {
        if (!transitionMap.TryAdd(id, destinationState))
            Log.Error(string.Format("state {0} already contains transition for {1}", this.id, id));
    }

    public FSMState? GetTransition(int eventId) => transitionMap.GetValueOrDefault(eventId);

    public void AddAction(FSMAction action)
    {
        if (actions.Contains(action))
        {
            Log.Warning("This state already contains " + action);
            return;
        }
        // A foreign action is added all the same, and is then hooked in both states.
        if (action.GetOwner() != this) Log.Warning("This state doesn't own " + action);
        actions.Add(action);
    }

    public IReadOnlyList<FSMAction> GetActions() => actions;

    /// <summary>Passes the event to the machine, which looks it up in its current state.</summary>
    public void SendEvent(int eventId) => owner.SendEvent(eventId);

    internal int GetId() => id;
}
