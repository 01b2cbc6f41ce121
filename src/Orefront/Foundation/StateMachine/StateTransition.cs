namespace Orefront.Foundation.StateMachine;

/// <summary>An allowed move between two states; conditions are for automatic moves.</summary>
public sealed class StateTransition
{
    public State? startState;
    public State? endState;
    public TransitionMode transitionMode = TransitionMode.Manual;
    public List<Func<bool>> transitionConditions = new();
}
