namespace Orefront.Foundation.StateMachine;

/// <summary>A state behaviour that raises a data-bank channel for each hook that has one.</summary>
public sealed class EventStateBehaviour : StateBehaviour
{
    public string _name = "";
    public DataBank.Event? onEnter;
    public DataBank.Event? onUpdate;
    public DataBank.Event? onExit;
    public DataBank.Event? onFixedUpdate;

    public override void OnEnterState() => onEnter?.Invoke();
    public override void OnUpdateState() => onUpdate?.Invoke();
    public override void OnFixedUpdate() => onFixedUpdate?.Invoke();
    public override void OnExitState() => onExit?.Invoke();
}
