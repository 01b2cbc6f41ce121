namespace Orefront.Ads;

/// <summary>
/// The advert and analytics service behind <see cref="MonetizationSdk"/>. The game always passes the
/// default placement (null). Show calls answer through <see cref="Events"/>, on the main loop.
/// </summary>
public interface IMonetizationSdk
{
    /// <summary>Where this service raises its advert events.</summary>
    MonetizationEvents Events { get; }
    bool IsInterstitialAvailable(string? placementId = null);
    /// <summary>Shows an interstitial: shown, then closed, follow through <see cref="Events"/>.</summary>
    void ShowInsterstitial(string? placementId = null);
    bool IsRewardedVideoAdAvailable(string? placementId = null);
    /// <summary>Plays a rewarded video: started, rewarded (if watched to the end), then closed.</summary>
    void ShowRewardedVideoAd(string? placementId = null);
    /// <summary>Prepares a banner; nothing shows until <see cref="ShowBanner"/>.</summary>
    void LoadBanner(BannerSize size, BannerPosition position, string? placementId, Engine.Mathematics.Color bannerBackgroundColor);
    void ShowBanner(string? placementId = null);
    void TrackProgressionEvent(ProgressionStatus progressionStatus, string progression01, int score);
    void TrackDesignEvent(string eventName, float eventValue);
}
