using Orefront.Engine.Assets;

namespace Orefront.Foundation.Tuning;

/// <summary>
/// The game's global tuning numbers (one asset). The ranges hold what the game can run with: past them
/// the physics step gets non-finite numbers, scans fail, or prices overflow.
/// </summary>
public sealed class GameSettings : DataAsset
{
    /// <summary>Multiplier of the miner's steering acceleration.</summary>
    [Range(0, 200)]
    public float player_speed { get; set; }

    /// <summary>Radius of the miner's scan for ore nodes and enemies.</summary>
    [Range(0, 50)]
    public float player_detectionRadius { get; set; }

    /// <summary>Damage of one miner hit on each enemy in reach.</summary>
    [Range(0, 1_000_000)]
    public float player_damage { get; set; }

    /// <summary>The miner's maximum health, restored on respawn.</summary>
    [Range(1, 1_000_000)]
    public float player_maxHealth { get; set; }

    [Range(0, MaxCost)] public int unitPurchase_baseCost { get; set; }
    [Range(0, MaxCost)] public int unitPurchase_costIncrease { get; set; }
    [Range(0, MaxCost)] public int unitPurchase_baseCostIncreasePerLevel { get; set; }
    [Range(0, MaxCost)] public int upgradePurchase_baseCost { get; set; }
    [Range(0, MaxCost)] public int upgradePurchase_costIncrease { get; set; }

    /// <summary>Highest authored price or price step: prices grow by steps per purchase and level, and must stay far from the int limit.</summary>
    public const int MaxCost = 1_000_000;
}
