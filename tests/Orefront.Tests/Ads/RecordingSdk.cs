using Orefront.Ads;
using Orefront.Engine.Mathematics;

namespace Orefront.Tests.Ads;

/// <summary>An advert service that says what it was asked, answers as told and raises events on demand.</summary>
public sealed class RecordingSdk : IMonetizationSdk
{
    public MonetizationEvents Events { get; } = new();

    public bool InterstitialAvailable { get; set; } = true;

    public bool RewardedAvailable { get; set; } = true;

    /// <summary>Calls in order: "ShowInsterstitial", "ShowRewardedVideoAd", "LoadBanner", "ShowBanner".</summary>
    public List<string> Calls { get; } = new();

    /// <summary>Design events as "name=value" and progression events as "Status name".</summary>
    public List<string> Tracked { get; } = new();

    public bool IsInterstitialAvailable(string? placementId = null) => InterstitialAvailable;

    public void ShowInsterstitial(string? placementId = null) => Calls.Add("ShowInsterstitial");

    public bool IsRewardedVideoAdAvailable(string? placementId = null) => RewardedAvailable;

    public void ShowRewardedVideoAd(string? placementId = null) => Calls.Add("ShowRewardedVideoAd");

    public void LoadBanner(BannerSize size, BannerPosition position, string? placementId, Color bannerBackgroundColor) =>
        Calls.Add($"LoadBanner {size} {position} {placementId ?? "none"} {bannerBackgroundColor.A}");

    public void ShowBanner(string? placementId = null) => Calls.Add("ShowBanner");

    public void TrackProgressionEvent(ProgressionStatus progressionStatus, string progression01, int score) =>
        Tracked.Add($"{progressionStatus} {progression01}");

    public void TrackDesignEvent(string eventName, float eventValue) =>
        Tracked.Add(FormattableString.Invariant($"{eventName}={eventValue}"));

    /// <summary>What a real service does when an interstitial is on screen, then closed.</summary>
    public void InterstitialShownAndClosed()
    {
        Events.RaiseInterstitialShown("p");
        Events.RaiseInterstitialClosed();
    }
}
