namespace Orefront.Mining;

/// <summary>
/// What the miner's swing can hit on the ore nodes' layers. The ore node (with its phases, pieces
/// and respawn) implements it when it lands; the miner needs nothing more from it.
/// </summary>
public interface IHarvestable
{
    /// <summary>Takes one hit of <paramref name="inflictedDamage"/>; <paramref name="blockCoinMovement"/> keeps dropped coins in place.</summary>
    void Harvest(float inflictedDamage, bool blockCoinMovement);
}
