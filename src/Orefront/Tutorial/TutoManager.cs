using Orefront.Analytics;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.References;

namespace Orefront.Tutorial;

/// <summary>
/// The tutorial's one step counter. Each new step is announced on <see cref="OnNextTutoStep"/>
/// (the steps listen there and show themselves when their number comes up); 999999 ends it, which
/// no step carries, so every marker goes. Step durations go to analytics. Ending is safe at any
/// time, with or without a tutorial running: every won battle calls it.
/// </summary>
public sealed class TutoManager : Behaviour
{
    public const string TutoFinishedKey = "TutoFinished";

    /// <summary>The number announced when the tutorial ends: no step carries it.</summary>
    public const int FinishedStep = 999999;

    /// <summary>The last authored step; only it gets a closing duration report when the tutorial ends.</summary>
    public const int LastStep = 8;

    public static TutoManager? Instance { get => Published<TutoManager>.Get(); set => Published<TutoManager>.Set(value); }

    public TutoArrowRef? tutoArrowref;
    public IntEvent? OnNextTutoStep;

    private int _currentStep;

    public int CurrentStep => _currentStep;

    /// <summary>True from <see cref="StartTuto"/> until <see cref="FinishTuto"/> in this run.</summary>
    public bool Running { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void StartTuto()
    {
        _currentStep = 0;
        Running = true;
        OnNextTutoStep?.Invoke(0);
        tutoArrowref?.tutoArrow?.Entity.SetActive(true);
        EventsBuffer.Instance.TrackTutoStepDuration(0, EventsBuffer.Status.Start);
    }

    public void NextStep()
    {
        EventsBuffer.Instance.TrackTutoStepDuration(_currentStep, EventsBuffer.Status.End);
        _currentStep++;
        OnNextTutoStep?.Invoke(_currentStep);
        EventsBuffer.Instance.TrackTutoStepDuration(_currentStep, EventsBuffer.Status.Start);
    }

    public void FinishTuto()
    {
        if (_currentStep == LastStep) EventsBuffer.Instance.TrackTutoStepDuration(LastStep, EventsBuffer.Status.End);
        Running = false;
        OnNextTutoStep?.Invoke(FinishedStep);
        World.Prefs.SetInt(TutoFinishedKey, 1);
        tutoArrowref?.tutoArrow?.Entity.SetActive(false);
    }
}
