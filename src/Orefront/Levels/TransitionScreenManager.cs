/*
 * Plays a covering clip, runs at most one action, then plays the uncovering clip. Every public
 * form passes through Begin, which switches the canvas and screen on and starts the routine that
 * does the timed steps. That routine ends by switching off the screen entity, while the canvas
 * stays enabled.
 */
using System.Collections;
using Orefront.Engine.Scenes;
using Orefront.Engine.Timing;
using Orefront.Engine.UI;
using Orefront.Foundation.StateMachine;

namespace Orefront.Levels;

/// <summary>
/// A cover that also switches its canvas and entity on, and runs a function, a data-bank event or a
/// game-state change while the screen is covered. Its forms serve authored callback lists.
/// </summary>
public sealed class TransitionScreenManager : Behaviour
{
    public StateMachineDescription? stateMachine;
    public TransitionScreen? transitionScreen;
    private Canvas? canvas;

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.Enabled = false;
        // Inactive children are searched too, and Init is called by hand because an inactive
        // screen may not have had its Awake yet.
        transitionScreen ??= GetComponentInChildren<TransitionScreen>(includeInactive: true);
        transitionScreen?.Init();
    }

    public void TriggerTransition() => Begin(null, null, null);

    public void TriggerTransition(Action? optionalFunction) => Begin(optionalFunction, null, null);

    public void TriggerTransition(Foundation.DataBank.Event? optionalEvent) => Begin(null, optionalEvent, null);

    public void TriggerTransition(State? optionalState) => Begin(null, null, optionalState);

    private void Begin(Action? function, Foundation.DataBank.Event? channel, State? state)
    {
        if (canvas != null) canvas.Enabled = true;
        transitionScreen!.Entity.SetActive(true);
        StartRoutine(Run(function, channel, state));
    }

    private IEnumerator Run(Action? function, Foundation.DataBank.Event? channel, State? state)
    {
        // StartIn returns the clip's length, so the action waits for full cover; without a clip
        // player the length is 0.
        yield return Wait.Seconds(transitionScreen!.StartIn());
        function?.Invoke();
        channel?.Invoke();
        if (state != null) stateMachine?.StartTransition(state);
        // The entity goes off only after the uncovering clip's length, or the clip would be cut
        // short.
        yield return Wait.Seconds(transitionScreen.StartOut());
        transitionScreen.Entity.SetActive(false);
    }
}
