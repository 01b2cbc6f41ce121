using Orefront.Engine.Assets;

namespace Orefront.Ads;

/// <summary>
/// How the desktop advert player behaves: the chance that each kind of advert is available when
/// asked (drawn from the game's random source, so the "none available" paths can be played too) and
/// how long its cards last.
/// </summary>
public sealed class AdvertSettings : DataAsset
{
    [Range(0, 1)]
    public float interstitial_fillChance { get; set; }
    [Range(0, 1)]
    public float rewarded_fillChance { get; set; }
    [Range(0, 1)]
    public float banner_fillChance { get; set; }

    /// <summary>Seconds before an interstitial card offers its close button.</summary>
    [Range(0.01, 3600)]
    public float interstitial_closeDelay { get; set; }

    /// <summary>Seconds of a rewarded card's countdown; the reward comes when it ends.</summary>
    [Range(0.01, 3600)]
    public float rewarded_duration { get; set; }

    /// <summary>Seconds an interstitial card stays up in a headless run before it closes itself.</summary>
    [Range(0.01, 3600)]
    public float headless_interstitialSeconds { get; set; }

    /// <summary>Seconds a rewarded card stays up in a headless run before it closes itself.</summary>
    [Range(0.01, 3600)]
    public float headless_rewardedSeconds { get; set; }

    protected override void Validate(AssetErrors errors)
    {
        if (!(headless_interstitialSeconds >= interstitial_closeDelay))
            errors.Add(nameof(headless_interstitialSeconds), "must be at least interstitial_closeDelay");
        if (!(headless_rewardedSeconds >= rewarded_duration))
            errors.Add(nameof(headless_rewardedSeconds), "must be at least rewarded_duration, or no headless video would pay");
    }
}
