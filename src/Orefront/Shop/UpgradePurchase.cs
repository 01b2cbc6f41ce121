using Orefront.Engine.UI;
using Orefront.Foundation.Tuning;

namespace Orefront.Shop;

/// <summary>
/// Raises the pickaxe level. The price at pickaxe level P is base × P + increase × (P − 1)², held in
/// the int range; the label beside it shows the level the purchase gives.
/// </summary>
public sealed class UpgradePurchase : Purchase
{
    public PickaxeStats? pickaxeStats;
    public TextLabel? nextUpgradeLevelText;

    protected override void Awake()
    {
        if (gameSettings != null)
        {
            baseCost = gameSettings.upgradePurchase_baseCost;
            costIncrease = gameSettings.upgradePurchase_costIncrease;
        }
        base.Awake();
    }

    private int Level => pickaxeStats?.Level ?? 1;

    protected override void InitCost() => currentCost = Cost(baseCost, costIncrease, Level);

    public override void UpdateCost() => InitCost();

    public override void UpdateUI()
    {
        base.UpdateUI();
        if (nextUpgradeLevelText != null) nextUpgradeLevelText.Text = PriceText(PriceMath.Clamp((long)Level + 1));
    }

    protected override void ExecutePurchase() => pickaxeStats?.Upgrade();

    public static int Cost(int baseCost, int increase, int level)
    {
        long below = (long)level - 1;
        return PriceMath.Clamp(PriceMath.Add(PriceMath.Mul(baseCost, level), PriceMath.Mul(increase, PriceMath.Mul(below, below))));
    }
}
