using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.Tuning;
using Orefront.Mining;
using Orefront.UI;

namespace Orefront.Shop;

/// <summary>
/// A shop button: shows the price of the next purchase, looks green and listens to clicks while the
/// money covers it, grey and deaf otherwise. A click pays, buys, and shows the next price at once.
/// A click that arrives after the money dropped below the price (another purchase in between) does
/// nothing. The money subscription goes with the button.
/// </summary>
public class Purchase : Behaviour
{
    public const string NotImplementedWarning = "Purchase method hasn't been implemented";

    public IntData? goldData;
    public int baseCost;
    public int costIncrease;
    public TextLabel? priceCost;
    public Sprite? greyButton;
    public Sprite? greenButton;
    public Image? buyButtonImage;
    public ButtonHolding? buttonHolding;
    public GameSettings? gameSettings;
    public int currentCost;

    /// <summary>Authored reactions to a purchase made (the tutorial's shop steps listen here).</summary>
    public readonly Callbacks onPurchased = new();

    private readonly Action<int> _onGoldChange;
    private bool _subscribed;

    public Purchase()
    {
        _onGoldChange = UpdateUI;
    }

    /// <summary>True while the button shows the green look (the money covers the price).</summary>
    public bool IsAffordable { get; private set; }

    protected override void Awake()
    {
        InitCost();
        if (goldData == null) return;
        goldData.OnValueChange += _onGoldChange;
        _subscribed = true;
    }

    protected override void Start() => UpdateUI();

    protected override void OnDestroy()
    {
        if (_subscribed && goldData != null) goldData.OnValueChange -= _onGoldChange;
        _subscribed = false;
    }

    protected virtual void InitCost() => currentCost = baseCost;

    public virtual void UpdateCost() { }

    public virtual void UpdateUI(int goldDataValue)
    {
        if (priceCost != null) priceCost.Text = PriceText(currentCost);
        IsAffordable = goldDataValue >= currentCost;
        var look = IsAffordable ? greenButton : greyButton;
        if (buyButtonImage != null) look?.ApplyTo(buyButtonImage);
        if (buttonHolding != null) buttonHolding.Enabled = IsAffordable;
    }

    public virtual void UpdateUI() => UpdateUI(goldData?.Value ?? 0);

    protected virtual void ExecutePurchase() => Log.Warning(NotImplementedWarning);

    public void OnClick()
    {
        if (goldData == null || goldData.Value < currentCost) return;
        Wallet.Instance?.Withdraw(currentCost, WalletType.Money);
        ExecutePurchase();
        UpdateCost();
        UpdateUI();
        onPurchased.Invoke();
    }

    /// <summary>A plain decimal integer, formatted once per change (never per frame).</summary>
    protected static string PriceText(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
