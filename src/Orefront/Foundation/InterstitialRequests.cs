using Orefront.Ads;
using Orefront.Foundation.DataBank;

namespace Orefront.Foundation;

/// <summary>
/// Where the interface asks for an interstitial advert (leaving a shop, a panel's button). Every
/// request is raised on the <see cref="RequestedEvent"/> channel with its placement name, so the
/// advert flow and anything that counts requests hear the same thing.
/// </summary>
public static class InterstitialRequests
{
    public const string RequestedEvent = "OnInterstitialRequested";

    public static void Show(string placement, float delay)
    {
        AdsManager.Instance.ShowInterstitial(placement, delay);
        DataBankAssets.Get<StringEvent>(RequestedEvent).Invoke(placement);
    }
}
