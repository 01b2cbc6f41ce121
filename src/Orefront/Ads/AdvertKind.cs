namespace Orefront.Ads;

/// <summary>What the desktop advert player has on screen.</summary>
public enum AdvertKind
{
    None,
    Interstitial,
    Rewarded,
}
