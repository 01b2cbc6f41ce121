using Orefront.Engine.Physics;
using Orefront.Engine.Scenes;
using Orefront.Mining;
using Orefront.Tutorial;

namespace Orefront.Levels;

/// <summary>
/// A trigger volume that reacts to the miner walking in: it raises its channel (the level switches
/// phase on it) and sends the army to its target point. Fires on every entry.
/// </summary>
public sealed class CheckPointTrigger : Behaviour
{
    public Foundation.DataBank.Event? OnTriggered;
    public Transform? targetPos;

    private TutoModule? _tutoModule;

    protected override void Awake() => _tutoModule = GetComponent<TutoModule>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<Player>() == null) return;
        _tutoModule.ValidateIfActivated();
        OnTriggered?.Invoke();
        if (targetPos != null) Battle.ArmyManager.Instance?.SetDestination(targetPos.Position);
    }
}
