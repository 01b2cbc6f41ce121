using System.Collections;
using Orefront.Engine.Scenes;
using Orefront.Engine.Timing;
using Orefront.Foundation;

namespace Orefront.Levels;

/// <summary>
/// Covers the screen, runs something while it is covered, and uncovers it. Lives across scene loads;
/// a second copy brought by a load removes itself.
/// </summary>
public sealed class TransitionManager : Behaviour
{
    /// <summary>How long the screen stays covered after the callback ran, in seconds.</summary>
    public const float CoveredHoldSeconds = 1f;

    public static TransitionManager? Instance { get => Published<TransitionManager>.Get(); set => Published<TransitionManager>.Set(value); }

    public TransitionScreen? transitionScreen;

    protected override void Awake()
    {
        if (Instance is { IsAlive: true } && Instance != this)
        {
            Destroy(Entity);
            return;
        }
        Instance = this;
        Scene.KeepAcrossReload(Entity);
    }

    /// <summary>Runs one transition; each call runs its own, calls are not merged.</summary>
    public void TriggerTransition(Action? OnFadedToBlack = null) => StartRoutine(Transition(OnFadedToBlack));

    private IEnumerator Transition(Action? onFadedToBlack)
    {
        yield return Wait.Seconds(transitionScreen!.StartIn());
        onFadedToBlack?.Invoke();
        yield return Wait.Seconds(CoveredHoldSeconds);
        transitionScreen.StartOut();
    }
}
