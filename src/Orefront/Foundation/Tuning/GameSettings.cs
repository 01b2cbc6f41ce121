using Orefront.Engine.Assets;

namespace Orefront.Foundation.Tuning;

/// <summary>The game's global tuning numbers (one asset).</summary>
public sealed class GameSettings : DataAsset
{
    /// <summary>Multiplier of the miner's steering acceleration.</summary>
    public float player_speed { get; set; }

    /// <summary>Radius of the miner's scan for ore nodes and enemies.</summary>
    public float player_detectionRadius { get; set; }

    /// <summary>Damage of one miner hit on each enemy in reach.</summary>
    public float player_damage { get; set; }

    /// <summary>The miner's maximum health, restored on respawn.</summary>
    public float player_maxHealth { get; set; }

    public int unitPurchase_baseCost { get; set; }
    public int unitPurchase_costIncrease { get; set; }
    public int unitPurchase_baseCostIncreasePerLevel { get; set; }
    public int upgradePurchase_baseCost { get; set; }
    public int upgradePurchase_costIncrease { get; set; }
}
