using System.Collections;
using System.Numerics;
using Orefront.Ads;
using Orefront.Analytics;
using Orefront.Engine.Scenes;
using Orefront.Engine.Timing;
using Orefront.Foundation.References;

namespace Orefront.Mining;

/// <summary>
/// The rare node, put on a spawner now and then instead of an ordinary one. Every hit counts one,
/// whatever the pickaxe, so it breaks after its health in hits; each phase leaves five worthless
/// coins lying on the ground, held by the rewarded features manager. Broken, it stops shining and
/// offers its video panel; it stays until the manager removes it, whatever the outcome.
/// </summary>
public sealed class RareRessource : Ressource
{
    public const int CoinsPerPhase = 5;
    public const float OfferDelay = 0.5f;

    public Entity? shineEffect;
    public UIPanelRef? UIPanelRef;

    /// <summary>The flourishes its coins show: collected after the video, they all land within a second.</summary>
    public EntityPoolRef? pickupEffectPoolRef;

    /// <summary>True once the last phase broke (the offer is on its way or shown).</summary>
    public bool IsBroken { get; private set; }

    /// <summary>
    /// Its coins all lie on the ground together and fly in together: the coin pool holds them from
    /// the start, and the flourish pool one flourish for each on top of what the
    /// ordinary pieces use, all woken.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        var coins = pickablePoolRef?.pool;
        if (coins) coins!.ReserveAwake(coins.SpawnedCount + CoinsPerPhase * PhaseCount);
        var flourishes = pickupEffectPoolRef?.pool;
        // On top of the pool's own size, not of what it holds: a rare node is built again every level.
        if (flourishes) flourishes!.ReserveAwake(flourishes.InitialSize + CoinsPerPhase * PhaseCount);
    }

    protected override float DamageOf(float inflictedDamage) => 1f;

    /// <summary>Handed out again by the rewards' pool: unbroken, shining, and open to hits.</summary>
    protected override void OnStandsAgain()
    {
        IsBroken = false;
        shineEffect?.SetActive(true);
    }

    protected override void DropPieces(bool blockCoinMovement)
    {
        var pool = pickablePoolRef?.pool;
        if (pool == null) return;
        for (int k = 0; k < CoinsPerPhase; k++)
        {
            var piece = pool.Spawn(Transform.Position, Quaternion.Identity, Transform.Parent);
            var coin = piece.GetComponent<Pickable>();
            if (coin == null) continue;
            coin.MakeWorthless();
            RVManager.Instance?.RareOre_AddCoinToList(coin);
        }
    }

    protected override void OnBroken()
    {
        // A swing already under way may land once more on the broken node: offer once.
        if (IsBroken) return;
        IsBroken = true;
        StartRoutine(TriggerRVPanel(OfferDelay));
        shineEffect?.SetActive(false);
        if (_collider != null) _collider.Enabled = false;
    }

    private IEnumerator TriggerRVPanel(float seconds)
    {
        yield return Wait.Seconds(seconds);
        UIPanelRef?.uiPanel?.Open(false);
        EventsBuffer.Instance.Track_RV_Impression(RVManager.RareOrePlacement);
    }
}
