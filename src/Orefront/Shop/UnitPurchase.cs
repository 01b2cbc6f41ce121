using Orefront.Battle;
using Orefront.Engine.UI;
using Orefront.Foundation.DataBank;
using Orefront.Levels;

namespace Orefront.Shop;

/// <summary>
/// Buys one army unit. The price grows with the level number and, faster on later levels, with the
/// units already owned: base + L × per-level + N × increase × (L + 1).
/// </summary>
public sealed class UnitPurchase : Purchase
{
    public TextLabel? nbUnitsText;
    public IntData? armyIntData;

    private readonly Action<int> _onArmyChange;

    public UnitPurchase()
    {
        _onArmyChange = UpdateNbUnit;
    }

    protected override void Awake()
    {
        if (gameSettings != null)
        {
            baseCost = gameSettings.unitPurchase_baseCost;
            costIncrease = gameSettings.unitPurchase_costIncrease;
        }
        base.Awake();
        if (armyIntData != null) armyIntData.OnValueChange += _onArmyChange;
    }

    protected override void Start()
    {
        base.Start();
        UpdateNbUnit(armyIntData?.Value ?? 0);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (armyIntData != null) armyIntData.OnValueChange -= _onArmyChange;
    }

    protected override void InitCost() => currentCost = Cost(baseCost, gameSettings?.unitPurchase_baseCostIncreasePerLevel ?? 0, costIncrease, LevelId, armyIntData?.Value ?? 0);

    public override void UpdateCost() => InitCost();

    protected override void ExecutePurchase()
    {
        ArmyManager.Instance?.SpawnUnit(true);
        ShopReports.UnitBought(LevelId);
    }

    public void UpdateNbUnit(int val)
    {
        if (nbUnitsText != null) nbUnitsText.Text = PriceText(val);
    }

    /// <summary>The price of the next unit at level number <paramref name="level"/> with <paramref name="owned"/> units, held in the int range.</summary>
    public static int Cost(int baseCost, int perLevel, int increase, int level, int owned) =>
        PriceMath.Clamp(PriceMath.Add(PriceMath.Add(baseCost, PriceMath.Mul(level, perLevel)),
            PriceMath.Mul(PriceMath.Mul(owned, increase), (long)level + 1)));

    private int LevelId => World.Prefs.GetInt(LevelManager.LevelIdKey, 0);
}
