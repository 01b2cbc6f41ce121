namespace Orefront.Foundation.StateMachine;

/// <summary>Holds the current state of a description and moves it along its transitions.</summary>
public sealed class StateMachineRunner
{
    private readonly StateMachineDescription _description;

    public StateMachineRunner(StateMachineDescription description)
    {
        _description = description;
        CurrentState = description._startingState;
        CurrentState?.OnEnterState();
    }

    public State? CurrentState { get; private set; }

    /// <summary>Moves to <paramref name="newState"/> only along a transition that may be taken by hand.</summary>
    public void TransitionTo(State newState)
    {
        foreach (var t in _description._stateTransitions)
        {
            if (t.startState != CurrentState || t.endState != newState || t.transitionMode == TransitionMode.Automatic) continue;
            Move(newState);
            return;
        }
    }

    /// <summary>Each frame: takes the first automatic transition whose conditions all hold, then updates.</summary>
    public void Update()
    {
        foreach (var t in _description._stateTransitions)
        {
            if (t.startState != CurrentState || t.endState == null || t.transitionMode == TransitionMode.Manual) continue;
            if (t.transitionConditions.Count > 0 && t.transitionConditions.TrueForAll(c => c()))
            {
                Move(t.endState);
                break;
            }
        }
        CurrentState?.OnUpdateState();
    }

    public void FixedUpdate() => CurrentState?.OnFixedUpdate();

    private void Move(State next)
    {
        CurrentState?.OnExitState();
        CurrentState = next;
        next.OnEnterState();
    }
}
