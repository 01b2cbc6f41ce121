/*
 * Decides whether the runner's Update, its TransitionTo, or both may take a transition.
 */
namespace Orefront.Foundation.StateMachine;

public enum TransitionMode
{
    Automatic = 0,
    Manual = 1,
    AutomaticAndManual = 2,
}
