namespace Velmora.Core.Runtime.FSM;

/// <summary>Behaviour of a state: four hooks that do nothing here. Building one attaches it to its state.</summary>
public class FSMAction
{
    private readonly FSMState owner;

    public FSMAction(FSMState owner)
    {
        this.owner = owner;
        owner.AddAction(this);
    }

    public FSMState GetOwner() => owner;

    public virtual void OnEnter() { }

    public virtual void OnUpdate(float dt) { }

    public virtual void OnExit() { }

    public virtual void OnDestroy() { }

    /// <summary>The action's text form in log lines: its class name.</summary>
    public override string ToString() => GetType().Name;
}
