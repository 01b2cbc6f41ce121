namespace Orefront.Foundation.StateMachine;

/// <summary>The authored states and transitions of a state machine, and the runner driving it, if any.</summary>
public sealed class StateMachineDescription
{
    public StateMachineRunner? _currentRunner;
    public List<StateTransition> _stateTransitions = new();
    public State? _startingState;

    /// <summary>Asks the attached runner to move; without a runner nothing happens.</summary>
    public void StartTransition(State newState) => _currentRunner?.TransitionTo(newState);
}
