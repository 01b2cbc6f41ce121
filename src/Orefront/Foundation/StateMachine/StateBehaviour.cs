namespace Orefront.Foundation.StateMachine;

/// <summary>Something a state does as it is entered, updated, stepped and left.</summary>
public abstract class StateBehaviour
{
    public virtual void OnEnterState() { }
    public virtual void OnUpdateState() { }
    public virtual void OnFixedUpdate() { }
    public virtual void OnExitState() { }
}
