/*
 * Implements the monetization interface with stateless stubs: both availability queries return
 * false whatever the placement, and the other calls return at once, so they can come in any order.
 */
using Orefront.Engine.Mathematics;

namespace Orefront.Ads;

/// <summary>No advert is ever available and nothing is sent: for tests and builds without adverts.</summary>
public sealed class SilentMonetizationSdk : IMonetizationSdk
{
    /// <summary>
    /// Created once per instance, so subscribers share one object; no method here raises anything
    /// on it, even after a show call.
    /// </summary>
    public MonetizationEvents Events { get; } = new();

    public bool IsInterstitialAvailable(string? placementId = null) => false;

    public void ShowInsterstitial(string? placementId = null) { }

    public bool IsRewardedVideoAdAvailable(string? placementId = null) => false;

    public void ShowRewardedVideoAd(string? placementId = null) { }

    public void LoadBanner(BannerSize size, BannerPosition position, string? placementId, Color bannerBackgroundColor) { }

    public void ShowBanner(string? placementId = null) { }

    public void TrackProgressionEvent(ProgressionStatus progressionStatus, string progression01, int score) { }

    public void TrackDesignEvent(string eventName, float eventValue) { }
}
