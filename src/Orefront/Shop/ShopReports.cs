using Orefront.Foundation.DataBank;

namespace Orefront.Shop;

/// <summary>
/// What the shop tells analytics: each unit bought, with the stored level number, raised on the
/// <see cref="UnitBoughtEvent"/> channel.
/// </summary>
public static class ShopReports
{
    public const string UnitBoughtEvent = "OnUnitBought";

    public static void UnitBought(int levelId)
    {
        // SEAM: EventsBuffer.TrackLevelNbUnitBought(levelId, Add) is called here once analytics lands.
        DataBankAssets.Get<IntEvent>(UnitBoughtEvent).Invoke(levelId);
    }
}
