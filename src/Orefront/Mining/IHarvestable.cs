namespace Orefront.Mining;

/// <summary>
/// What the miner's swing can hit on the ore nodes' layers (the ore node, <see cref="Ressource"/>);
/// the miner needs nothing more from it.
/// </summary>
public interface IHarvestable
{
    /// <summary>Takes one hit of <paramref name="inflictedDamage"/>; <paramref name="blockCoinMovement"/> keeps dropped coins in place.</summary>
    void Harvest(float inflictedDamage, bool blockCoinMovement);
}
