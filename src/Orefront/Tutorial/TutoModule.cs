using System.Numerics;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.References;

namespace Orefront.Tutorial;

/// <summary>
/// One tutorial step, on the entity it points at. While its number is the current step its marker
/// bobs above it and the miner's arrow points at it. It does not check that it is current when
/// validated: the places that validate it check <see cref="Activated"/> first (the timed step checks
/// the step number). It listens to the step channel from <see cref="Init"/> until it is destroyed,
/// so a level thrown away never hears a later announcement.
/// </summary>
public sealed class TutoModule : Behaviour
{
    /// <summary>How high the marker bobs above its rest point, and how long one way takes.</summary>
    public static readonly Vector3 BobHeight = new(0f, 2f, 0f);
    public const float BobSeconds = 0.5f;

    public Template? tutoArrow;
    public IntEvent? OnNextTutoStep;
    public TutoArrowRef? tutoArrowRef;
    public bool showPlayerTutoArrow = true;
    public int ID;
    public Vector3 posOffset;
    public bool isLastStep;

    private bool _activated;
    private Entity? _spawnedArrow;
    private bool _listening;
    private readonly Action<int> _onNextStep;

    public TutoModule()
    {
        _onNextStep = NextStepTuto;
    }

    public bool Activated => _activated;

    /// <summary>The bobbing marker, once this step was shown.</summary>
    public Entity? Marker => _spawnedArrow;

    public void Init()
    {
        if (_listening || OnNextTutoStep == null) return;
        OnNextTutoStep.OnInvoked += _onNextStep;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening && OnNextTutoStep != null) OnNextTutoStep.OnInvoked -= _onNextStep;
        _listening = false;
        if (_spawnedArrow is { IsAlive: true }) Scene.Destroy(_spawnedArrow);
    }

    public void NextStepTuto(int id)
    {
        if (id != ID)
        {
            Disactivate();
            return;
        }
        tutoArrowRef?.tutoArrow?.Entity.SetActive(showPlayerTutoArrow);
        Activate();
    }

    public void Activate()
    {
        if (_spawnedArrow == null) SpawnTutoArrow();
        _activated = true;
        _spawnedArrow?.SetActive(true);
        tutoArrowRef?.tutoArrow?.SetNewTarget(Entity);
    }

    /// <summary>Not current any more. A step without a marker (one counted elsewhere) is let go too, or it would stay current for good.</summary>
    public void Disactivate()
    {
        _activated = false;
        _spawnedArrow?.SetActive(false);
    }

    /// <summary>The marker, created once at the module's point and bobbing for its whole life (hiding it does not stop the bob).</summary>
    public void SpawnTutoArrow()
    {
        if (tutoArrow == null) return;
        var at = Transform.Position + posOffset;
        _spawnedArrow = Instantiate(tutoArrow, at, Quaternion.Identity);
        _spawnedArrow.Transform.TweenMove(at + BobHeight, BobSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    public void ValidateTutoStep()
    {
        var manager = TutoManager.Instance;
        if (manager == null) return;
        if (isLastStep) manager.FinishTuto();
        else manager.NextStep();
    }
}
