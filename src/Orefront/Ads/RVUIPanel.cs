using System.Globalization;
using Orefront.Cameras;
using Orefront.Engine.UI;
using Orefront.Foundation.Tuning;
using Orefront.Levels;
using Orefront.UI;

namespace Orefront.Ads;

/// <summary>
/// A reward panel: on opening it prints what its reward is worth at the stored level, as the exact
/// figure (12.5 shows as 12.5; the claim pays it rounded), and five times it on the five-fold label.
/// While open it blurs the world behind it.
/// </summary>
public sealed class RVUIPanel : UIPanel
{
    public TextLabel? rvAmountRewardTxt;
    public TextLabel? rvAmountRewardTxtX5;
    public RVSettings? rvSettings;

    /// <summary>The button that takes the most the panel offers (watch, collect, claim five-fold): where the bot taps.</summary>
    public ButtonHolding? rewardButton;

    private bool _blurHeld;

    public override void Open(bool instant)
    {
        if (rvSettings != null)
        {
            float a = RewardAmounts.Exact(rvSettings, World.Prefs.GetInt(LevelManager.LevelIdKey, 0));
            if (rvAmountRewardTxt != null) rvAmountRewardTxt.Text = a.ToString(CultureInfo.InvariantCulture);
            if (rvAmountRewardTxtX5 != null) rvAmountRewardTxtX5.Text = (a * 5f).ToString(CultureInfo.InvariantCulture);
        }
        HoldBlur(true);
        base.Open(instant);
    }

    public override void Close(bool instant)
    {
        HoldBlur(false);
        base.Close(instant);
    }

    protected override void OnDestroy() => HoldBlur(false);

    // One request per panel however often it is opened; released once.
    private void HoldBlur(bool hold)
    {
        if (hold == _blurHeld) return;
        var effects = GameCameraEffects.Instance;
        if (effects == null) return;
        if (hold) effects.RequestBlur();
        else effects.ReleaseBlur();
        _blurHeld = hold;
    }
}
