using System.Numerics;
using Orefront.Battle;
using Orefront.Engine.Physics;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.Mining;
using Orefront.Shop;
using Orefront.UI;

namespace Orefront.Autoplay;

/// <summary>
/// The bot's shopping: which shop to visit (the cheaper purchase it can pay, so archers and pickaxe
/// levels keep pace with each other as their prices climb), where that shop's mat is, and the taps
/// on the popup's buy button, made as a player's finger would: press on the button's middle, lift
/// on the next frame, only once the popup stands at full size and the button is what the pointer
/// would hit.
/// </summary>
internal sealed class BotShopper
{
    private readonly Scene _scene;
    private readonly BotInputSource _input;
    private bool _pressed;

    public BotShopper(Scene scene, BotInputSource input)
    {
        _scene = scene;
        _input = input;
    }

    public int UnitTaps { get; private set; }

    public int UpgradeTaps { get; private set; }

    /// <summary>The purchase the bot goes for now, or null when it cannot pay for either.</summary>
    public Purchase? Choose()
    {
        var money = Wallet.Instance?.GetAmount(WalletType.Money) ?? 0;
        var units = _scene.FindObjectOfType<UnitPurchase>();
        var upgrade = _scene.FindObjectOfType<UpgradePurchase>();
        Purchase? best = null;
        if (units != null && units.currentCost <= money) best = units;
        if (upgrade != null && upgrade.currentCost <= money && (best == null || upgrade.currentCost < best.currentCost)) best = upgrade;
        return best;
    }

    /// <summary>The shop popup standing open on screen whose price the money covers, or null.</summary>
    public Purchase? OpenPopup()
    {
        Purchase? units = _scene.FindObjectOfType<UnitPurchase>(), upgrade = _scene.FindObjectOfType<UpgradePurchase>();
        if (units != null && units.IsAffordable && units.GetComponent<UIPanel>() is { IsOpen: true }) return units;
        if (upgrade != null && upgrade.IsAffordable && upgrade.GetComponent<UIPanel>() is { IsOpen: true }) return upgrade;
        return null;
    }

    /// <summary>The middle of the mat that opens <paramref name="purchase"/>'s popup, on the ground.</summary>
    public bool TryFindMat(Purchase purchase, out Vector3 spot)
    {
        spot = default;
        Behaviour? shop = purchase is UnitPurchase ? _scene.FindObjectOfType<Barrack>() : _scene.FindObjectOfType<Armory>();
        if (shop == null) return false;
        var mat = shop.GetComponent<BoxCollider>();
        spot = mat != null ? shop.Transform.TransformPoint(mat.Center) : shop.Transform.Position;
        spot.Y = 0f;
        return true;
    }

    /// <summary>
    /// One frame of tapping <paramref name="purchase"/>'s button; true when a tap landed (the finger
    /// lifted over the button). Nothing happens until the popup is fully open.
    /// </summary>
    public bool Tap(Purchase purchase)
    {
        if (_pressed)
        {
            _pressed = false;
            _input.PointerDown = false;
            if (purchase is UnitPurchase) UnitTaps++;
            else UpgradeTaps++;
            return true;
        }
        var panel = purchase.GetComponent<UIPanel>();
        var button = purchase.buttonHolding;
        if (panel == null || button == null || !panel.IsOpen || panel.Transform.LocalScale.X < 0.999f) return false;
        var rect = button.Entity.GetComponent<RectTransform>();
        if (rect == null || !rect.TryGetScreenRect(out var area)) return false;
        var at = area.Center;
        if (_scene.World.UI.Raycast(at) != button.Entity) return false;
        // The finger stays over the button for the lift too: a release elsewhere is no click.
        _input.Pointer = at;
        _input.PointerShown = true;
        _input.PointerDown = true;
        _pressed = true;
        return false;
    }

    /// <summary>Lifts the finger (walking away, or switched off).</summary>
    public void Lift()
    {
        _pressed = false;
        _input.PointerDown = false;
        _input.PointerShown = false;
    }
}
