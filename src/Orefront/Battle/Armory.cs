using Orefront.Foundation.References;

namespace Orefront.Battle;

/// <summary>
/// The armory spot: its mat opens the pickaxe shop (see <see cref="ShopSpot"/>). Its panel is shut
/// already on creation.
/// </summary>
public sealed class Armory : ShopSpot
{
    public const string ExitPlacement = "UI_Exit:Armory";

    public UIPanelRef? uiRef;

    protected override UIPanelRef? Panel => uiRef;

    protected override string Placement => ExitPlacement;

    protected override void Awake()
    {
        base.Awake();
        uiRef?.uiPanel?.Close(true);
    }
}
