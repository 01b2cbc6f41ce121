using Orefront.Engine.Assets;

namespace Orefront.Ads;

/// <summary>
/// How the desktop advert player behaves: the chance that each kind of advert is available when
/// asked (drawn from the game's random source, so the "none available" paths can be played too) and
/// how long its cards last.
/// </summary>
public sealed class AdvertSettings : DataAsset
{
    public float interstitial_fillChance { get; set; }
    public float rewarded_fillChance { get; set; }
    public float banner_fillChance { get; set; }

    /// <summary>Seconds before an interstitial card offers its close button.</summary>
    public float interstitial_closeDelay { get; set; }

    /// <summary>Seconds of a rewarded card's countdown; the reward comes when it ends.</summary>
    public float rewarded_duration { get; set; }

    /// <summary>Seconds an interstitial card stays up in a headless run before it closes itself.</summary>
    public float headless_interstitialSeconds { get; set; }

    /// <summary>Seconds a rewarded card stays up in a headless run before it closes itself.</summary>
    public float headless_rewardedSeconds { get; set; }

    protected override void Validate(AssetErrors errors)
    {
        Chance(errors, nameof(interstitial_fillChance), interstitial_fillChance);
        Chance(errors, nameof(rewarded_fillChance), rewarded_fillChance);
        Chance(errors, nameof(banner_fillChance), banner_fillChance);
        Positive(errors, nameof(interstitial_closeDelay), interstitial_closeDelay);
        Positive(errors, nameof(rewarded_duration), rewarded_duration);
        if (!(headless_interstitialSeconds >= interstitial_closeDelay))
            errors.Add(nameof(headless_interstitialSeconds), "must be at least interstitial_closeDelay");
        if (!(headless_rewardedSeconds >= rewarded_duration))
            errors.Add(nameof(headless_rewardedSeconds), "must be at least rewarded_duration, or no headless video would pay");
    }

    private static void Chance(AssetErrors errors, string field, float value)
    {
        if (!(value >= 0f && value <= 1f)) errors.Add(field, $"must be a chance between 0 and 1, got {value}");
    }

    private static void Positive(AssetErrors errors, string field, float value)
    {
        if (!(value > 0f && float.IsFinite(value))) errors.Add(field, $"must be a positive number of seconds, got {value}");
    }
}
