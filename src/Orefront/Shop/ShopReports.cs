using Orefront.Analytics;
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
        EventsBuffer.Instance.TrackLevelNbUnitBought(levelId, EventsBuffer.Status.Add);
        DataBankAssets.Get<IntEvent>(UnitBoughtEvent).Invoke(levelId);
    }
}
