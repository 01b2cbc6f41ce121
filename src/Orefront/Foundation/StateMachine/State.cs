namespace Orefront.Foundation.StateMachine;

/// <summary>A game state: its hooks forward to every behaviour in list order.</summary>
public sealed class State
{
    public string name = "";
    public List<StateBehaviour> stateBehaviours = new();

    public void OnEnterState() { foreach (var b in stateBehaviours) b.OnEnterState(); }
    public void OnUpdateState() { foreach (var b in stateBehaviours) b.OnUpdateState(); }
    public void OnFixedUpdate() { foreach (var b in stateBehaviours) b.OnFixedUpdate(); }
    public void OnExitState() { foreach (var b in stateBehaviours) b.OnExitState(); }

    public override string ToString() => name;
}
