using System.Collections;
using Orefront.Analytics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Scenes;
using Orefront.Engine.Timing;
using Orefront.Foundation.References;
using Orefront.Mining;

namespace Orefront.Ads;

/// <summary>
/// The golden pickaxe pickup: it spins where a node broke, cannot be touched for the second it hops
/// out, and opens its offer panel while the miner stands on it. Nobody on it, it withdraws itself
/// after a countdown (10 s at first, <see cref="timeBeforeDisapear"/> after the miner walks off).
/// </summary>
public sealed class GoldenPickaxe : Behaviour
{
    public const float WakeSeconds = 1f;
    public const float FirstCountDown = 10f;

    /// <summary>The countdown while the miner stands on the pickup: it never runs out.</summary>
    public const float StoodOnCountDown = 9999f;

    public UIPanelRef? uiRef;
    public float rotationSpeed = 90f;
    public Collider? triggerCollider;
    public float timeBeforeDisapear = 4f;
    public float countDown;

    protected override void Awake()
    {
        if (triggerCollider != null) triggerCollider.Enabled = false;
        StartRoutine(WakeTrigger());
        countDown = FirstCountDown;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // About the world's vertical through the pickup itself: it spins in place whatever its tilt.
        Transform.Rotation = Rotations.Euler(0f, rotationSpeed * dt, 0f) * Transform.Rotation;
        countDown -= dt;
        if (countDown > 0f) return;
        uiRef?.uiPanel?.Close(false);
        // Withdrawing disables this component, so this runs once.
        RVManager.Instance?.GoldenPickaxe_Refuse(false);
        Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A withdrawn pickup is inert, though it still hears its trigger volume.
        if (!Enabled || other.Entity.GetComponent<Player>() == null) return;
        countDown = StoodOnCountDown;
        uiRef?.uiPanel?.Open(false);
        EventsBuffer.Instance.Track_RV_Impression(RVManager.GoldenPickaxePlacement);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Enabled || other.Entity.GetComponent<Player>() == null) return;
        countDown = timeBeforeDisapear;
        uiRef?.uiPanel?.Close(false);
    }

    private IEnumerator WakeTrigger()
    {
        yield return Wait.Seconds(WakeSeconds);
        if (triggerCollider != null) triggerCollider.Enabled = true;
    }
}
