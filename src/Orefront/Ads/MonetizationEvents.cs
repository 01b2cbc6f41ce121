namespace Orefront.Ads;

/// <summary>
/// The advert events of one advert service. Handlers run on the main loop, in the order a real
/// service would raise them: a rewarded video's reward always comes before its close.
/// </summary>
public sealed class MonetizationEvents
{
    public event Action<string>? onInterstitialAdShowSucceededEvent;
    public event Action? onInterstitialAdClosedEvent;
    public event Action<string>? onRewardedVideoAdStartedEvent;
    public event Action<VideoAdReward>? onRewardedVideoAdRewardedEvent;
    public event Action<string>? onRewardedVideoAdClosedEvent;

    public void RaiseInterstitialShown(string placement) => onInterstitialAdShowSucceededEvent?.Invoke(placement);

    public void RaiseInterstitialClosed() => onInterstitialAdClosedEvent?.Invoke();

    public void RaiseRewardedStarted(string placement) => onRewardedVideoAdStartedEvent?.Invoke(placement);

    public void RaiseRewarded(VideoAdReward reward) => onRewardedVideoAdRewardedEvent?.Invoke(reward);

    public void RaiseRewardedClosed(string placement) => onRewardedVideoAdClosedEvent?.Invoke(placement);
}
