using System.Collections;
using Orefront.Analytics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Foundation;

namespace Orefront.Ads;

/// <summary>
/// The game's single gate to adverts: a bottom banner shortly after start-up, interstitials on
/// request under a cooldown, rewarded videos whose success action runs only once the reward was
/// earned. Game time stands still while an advert is on screen; every advert event is reported to
/// the events buffer. Lives across scene loads.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    /// <summary>Seconds before the banner is asked for, so it never competes with the first frames.</summary>
    public const float BannerDelaySeconds = 1f;

    /// <summary>Interstitial cooldown in seconds, after each interstitial and at start-up.</summary>
    public float IS_delay = 20f;

    /// <summary>Interstitial cooldown applied when a rewarded video starts.</summary>
    public float RV_delay = 20f;

    public bool noIS;
    public bool banner = true;

    /// <summary>Development switch: no interstitials, no banner, rewarded requests succeed at once.</summary>
    public bool noAds;

    public float IS_cooldown;
    public bool rvRewarded;

    public readonly Callbacks onShowInterstitial = new();
    public readonly Callbacks onOpenedInterstitial = new();
    public readonly Callbacks onCloseInterstitial = new();
    public readonly Callbacks onShowRV = new();
    public readonly Callbacks onRewardRV = new();

    public Action? RV_rewardAction;
    public List<string>? RV_names;
    public string? IS_name;

    /// <summary>True from an advert's opening to its closing (time is frozen meanwhile); the pause menu stays shut then.</summary>
    public bool AdvertOnScreen { get; private set; }

    private readonly List<string> _single = new(1);
    private readonly Action<string> _onIsShown;
    private readonly Action _onIsClosed;
    private readonly Action<string> _onRvStarted;
    private readonly Action<VideoAdReward> _onRvRewarded;
    private readonly Action<string> _onRvClosed;
    private MonetizationEvents? _subscribed;

    public AdsManager()
    {
        _onIsShown = _ => OnIsOpened();
        _onIsClosed = OnIsClosed;
        _onRvStarted = _ =>
        {
            AdvertOnScreen = true;
            Time.TimeScale = 0f;
        };
        _onRvRewarded = OnRvRewarded;
        _onRvClosed = _ => OnRvClosed();
    }

    protected override void Awake()
    {
        IS_cooldown = IS_delay;
        Scene.KeepAcrossReload(Entity);
        LoadBanner();
    }

    // Handlers come off again when disabled: a manager enabled twice must not handle each event twice.
    protected override void OnEnable()
    {
        _subscribed = MonetizationSdk.Events;
        _subscribed.onInterstitialAdShowSucceededEvent += _onIsShown;
        _subscribed.onInterstitialAdClosedEvent += _onIsClosed;
        _subscribed.onRewardedVideoAdStartedEvent += _onRvStarted;
        _subscribed.onRewardedVideoAdRewardedEvent += _onRvRewarded;
        _subscribed.onRewardedVideoAdClosedEvent += _onRvClosed;
    }

    protected override void OnDisable()
    {
        if (_subscribed == null) return;
        _subscribed.onInterstitialAdShowSucceededEvent -= _onIsShown;
        _subscribed.onInterstitialAdClosedEvent -= _onIsClosed;
        _subscribed.onRewardedVideoAdStartedEvent -= _onRvStarted;
        _subscribed.onRewardedVideoAdRewardedEvent -= _onRvRewarded;
        _subscribed.onRewardedVideoAdClosedEvent -= _onRvClosed;
        _subscribed = null;
    }

    protected override void Update()
    {
        if (IS_cooldown > 0f) IS_cooldown -= Time.DeltaTime;
    }

    /// <summary>Requests an interstitial; dropped silently while cooling down or with adverts off.</summary>
    public void ShowInterstitial(string name, float delay)
    {
        if (noIS || noAds || IS_cooldown > 0f) return;
        if (!MonetizationSdk.Instance.IsInterstitialAvailable(null))
        {
            Log.Info("No IS Available");
            return;
        }
        Log.Info("IS Available");
        if (delay > 0f) StartRoutine(InterstitialAfter(name, delay));
        else PlayInterstitial(name);
    }

    public void ShowRewardVideo(string name, Action? successAction, Action? failAction)
    {
        _single.Clear();
        _single.Add(name);
        ShowRewardVideo(_single, successAction, failAction);
    }

    /// <summary>Requests a rewarded video reported under every name of <paramref name="names"/>.</summary>
    public void ShowRewardVideo(IReadOnlyList<string> names, Action? successAction, Action? failAction)
    {
        if (noAds)
        {
            successAction?.Invoke();
            return;
        }
        if (!MonetizationSdk.Instance.IsRewardedVideoAdAvailable(null))
        {
            Log.Info("No RV Available");
            failAction?.Invoke();
            return;
        }
        Log.Info("RV Available");
        rvRewarded = false;
        onShowRV.Invoke();
        MonetizationSdk.Instance.ShowRewardedVideoAd(null);
        for (int i = 0; i < names.Count; i++) EventsBuffer.Instance.Track_RV_Click(names[i]);
        IS_cooldown = RV_delay;
        RV_rewardAction = successAction;
        // A copy: the caller may reuse its list before the video closes.
        RV_names = new List<string>(names);
    }

    /// <summary>Starts the banner routine (nothing with adverts or the banner off).</summary>
    public void LoadBanner()
    {
        if (noAds || !banner) return;
        StartRoutine(BannerAfterDelay());
    }

    public void OnIsOpened()
    {
        onOpenedInterstitial.Invoke();
        AdvertOnScreen = true;
        Time.TimeScale = 0f;
    }

    public void OnIsClosed()
    {
        onCloseInterstitial.Invoke();
        EventsBuffer.Instance.Track_IS_Close(IS_name ?? "");
        AdvertOnScreen = false;
        Time.TimeScale = 1f;
    }

    public void OnRvRewarded(VideoAdReward reward)
    {
        onRewardRV.Invoke();
        rvRewarded = true;
    }

    /// <summary>Time resumes; the success action and the reward reports follow only an earned reward.</summary>
    public void OnRvClosed()
    {
        AdvertOnScreen = false;
        Time.TimeScale = 1f;
        if (!rvRewarded) return;
        RV_rewardAction?.Invoke();
        if (RV_names != null)
            for (int i = 0; i < RV_names.Count; i++) EventsBuffer.Instance.Track_RV_Reward(RV_names[i]);
        rvRewarded = false;
    }

    private IEnumerator InterstitialAfter(string name, float delay)
    {
        float remaining = delay;
        while (remaining > 0f)
        {
            yield return null;
            remaining -= Time.DeltaTime;
        }
        PlayInterstitial(name);
    }

    private void PlayInterstitial(string name)
    {
        onShowInterstitial.Invoke();
        MonetizationSdk.Instance.ShowInsterstitial(null);
        EventsBuffer.Instance.Track_IS_Show(name);
        IS_cooldown = IS_delay;
        IS_name = name;
    }

    private IEnumerator BannerAfterDelay()
    {
        yield return Engine.Timing.Wait.Seconds(BannerDelaySeconds);
        MonetizationSdk.Instance.LoadBanner(BannerSize.BANNER, BannerPosition.BOTTOM, null, new Color(0f, 0f, 0f, 0f));
        MonetizationSdk.Instance.ShowBanner(null);
    }
}
