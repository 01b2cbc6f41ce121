using Orefront.Analytics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;

namespace Orefront.Ads;

/// <summary>
/// The desktop advert service: adverts are the game's own full-screen cards, above everything else.
/// An interstitial offers its close button after a few seconds; a rewarded card counts down, pays
/// when the countdown ends, then offers its close button (skipping earlier pays nothing). The banner
/// is a strip at the bottom of the screen. Cards run on unscaled time, since the ads manager stops
/// game time while they show; a headless run closes a card itself once its authored time is up.
/// Analytics go to <see cref="analytics"/>, flushed at each level end, every 30 s and at exit.
/// </summary>
public sealed class AdvertPlayer : Behaviour, IMonetizationSdk
{
    /// <summary>Longest stretch, in real seconds, that analytics wait in memory.</summary>
    public const float FlushIntervalSeconds = 30f;

    public const string DefaultPlacement = "DefaultPlacement";

    public AdvertSettings settings = null!;
    public AdvertCard? interstitialCard;
    public AdvertCard? rewardedCard;
    public Entity? bannerStrip;
    public Image? bannerBackground;
    public AnalyticsLog? analytics;

    private static readonly VideoAdReward Reward = new("Reward", 1, DefaultPlacement);

    private AdvertKind _showing = AdvertKind.None;
    private bool _announced;
    private bool _rewarded;
    private bool _closeOffered;
    private float _elapsed;
    private int _nextTip;
    private bool _bannerLoaded;
    private float _sinceFlush;
    private bool _flushRequested;

    public MonetizationEvents Events { get; } = new();

    public AdvertKind Showing => _showing;

    /// <summary>Real seconds the advert on screen has been up.</summary>
    public float Elapsed => _elapsed;

    /// <summary>True once the card on screen may be closed without losing anything.</summary>
    public bool CloseOffered => _closeOffered;

    public bool BannerVisible => bannerStrip != null && bannerStrip.ActiveSelf;

    protected override void Awake() => Scene.KeepAcrossReload(Entity);

    protected override void OnDestroy() => analytics?.Flush();

    public bool IsInterstitialAvailable(string? placementId = null) => Draw(settings.interstitial_fillChance);

    public void ShowInsterstitial(string? placementId = null) => Open(AdvertKind.Interstitial, interstitialCard);

    public bool IsRewardedVideoAdAvailable(string? placementId = null) => Draw(settings.rewarded_fillChance);

    public void ShowRewardedVideoAd(string? placementId = null) => Open(AdvertKind.Rewarded, rewardedCard);

    public void LoadBanner(BannerSize size, BannerPosition position, string? placementId, Color bannerBackgroundColor)
    {
        float roll = World.Random.Value;
        _bannerLoaded = settings.banner_fillChance >= 1f || roll < settings.banner_fillChance;
        if (bannerBackground != null) bannerBackground.Color = bannerBackgroundColor;
    }

    public void ShowBanner(string? placementId = null)
    {
        if (_bannerLoaded) bannerStrip?.SetActive(true);
    }

    public void TrackProgressionEvent(ProgressionStatus progressionStatus, string progression01, int score)
    {
        analytics?.AppendProgression(progressionStatus, progression01, score);
        // A completed level's reports follow within the frame; they are written together after it.
        if (progressionStatus == ProgressionStatus.Complete) _flushRequested = true;
    }

    public void TrackDesignEvent(string eventName, float eventValue) => analytics?.AppendDesign(eventName, eventValue);

    /// <summary>Closes the card on screen: a rewarded one pays only if its countdown had ended.</summary>
    public void CloseAdvert()
    {
        var kind = _showing;
        if (kind == AdvertKind.None) return;
        _showing = AdvertKind.None;
        CardOf(kind)?.Close();
        if (!_announced) return;
        if (kind == AdvertKind.Interstitial) Events.RaiseInterstitialClosed();
        else Events.RaiseRewardedClosed(DefaultPlacement);
    }

    protected override void Update()
    {
        if (_showing == AdvertKind.None) return;
        if (!_announced)
        {
            // The card is on screen from this frame on.
            _announced = true;
            if (_showing == AdvertKind.Interstitial) Events.RaiseInterstitialShown(DefaultPlacement);
            else Events.RaiseRewardedStarted(DefaultPlacement);
            return;
        }
        _elapsed += Time.UnscaledDeltaTime;
        if (_showing == AdvertKind.Interstitial) AdvanceInterstitial();
        else AdvanceRewarded();
        if (_showing != AdvertKind.None && World.Options.Headless && _elapsed >= HeadlessSeconds(_showing)) CloseAdvert();
    }

    protected override void LateUpdate()
    {
        _sinceFlush += Time.UnscaledDeltaTime;
        if (!_flushRequested && _sinceFlush < FlushIntervalSeconds) return;
        _flushRequested = false;
        _sinceFlush = 0f;
        analytics?.Flush();
    }

    private void AdvanceInterstitial()
    {
        if (_closeOffered || _elapsed < settings.interstitial_closeDelay) return;
        _closeOffered = true;
        interstitialCard?.OfferClose();
    }

    private void AdvanceRewarded()
    {
        rewardedCard?.SetCountdown(_elapsed, settings.rewarded_duration);
        if (_rewarded || _elapsed < settings.rewarded_duration) return;
        _rewarded = true;
        _closeOffered = true;
        Events.RaiseRewarded(Reward);
        rewardedCard?.OfferClose();
    }

    private float HeadlessSeconds(AdvertKind kind) =>
        kind == AdvertKind.Interstitial ? settings.headless_interstitialSeconds : settings.headless_rewardedSeconds;

    // One advert at a time: while a card is up, nothing more is available.
    private bool Draw(float chance)
    {
        if (_showing != AdvertKind.None) return false;
        float roll = World.Random.Value;
        return chance >= 1f || roll < chance;
    }

    private void Open(AdvertKind kind, AdvertCard? card)
    {
        if (_showing != AdvertKind.None) return;
        _showing = kind;
        _announced = false;
        _rewarded = false;
        _closeOffered = false;
        _elapsed = 0f;
        if (card != null)
        {
            card.Open(_nextTip);
            if (card.TipCount > 0) _nextTip = (_nextTip + 1) % card.TipCount;
        }
    }

    private AdvertCard? CardOf(AdvertKind kind) => kind == AdvertKind.Interstitial ? interstitialCard : rewardedCard;
}
