namespace Velmora.Core.Runtime.FSM;

/// <summary>The moment of a state's life an action is hooked to.</summary>
public enum StateActionType : byte
{
    OnEnter = 1,
    OnExit = 2,
    OnUpdate = 3,
    OnDestroy = 4,
}
